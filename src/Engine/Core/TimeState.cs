namespace VazuRudiza.Engine;

/// <summary>The clocks of one world: game time, frame time, the fixed step, real time and the frame count.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame time the game sees, seconds: a stall never turns into a huge step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // The clocks add up in double: a float sum of 1/60 s frames drifts by a tenth of a second in ten minutes.
    internal bool inFixedStep;
    internal double frameTime;
    internal float frameDelta;
    internal double fixedClock;
    internal double unscaledClock;
    internal double realClock;
    internal double levelLoadTime;

    public float time => (float)(inFixedStep ? fixedClock : frameTime);
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float fixedTime => (float)fixedClock;
    public float unscaledTime => (float)unscaledClock;
    public float unscaledDeltaTime { get; internal set; }
    public float realtimeSinceStartup => (float)realClock;
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; internal set; }
    public float timeSinceLevelLoad => (float)(frameTime - levelLoadTime);
    public bool inFixedTimeStep => inFixedStep;
}
