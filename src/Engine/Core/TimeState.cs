namespace VazuRudiza.Engine;

/// <summary>The clocks of one world: game time, frame time, the fixed step, real time and the frame count.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame time the game sees, seconds: a stall never turns into a huge step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal bool inFixedStep;
    internal float frameTime;
    internal float frameDelta;

    public float time => inFixedStep ? fixedTime : frameTime;
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float fixedTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float realtimeSinceStartup { get; internal set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; internal set; }
    public float timeSinceLevelLoad => frameTime - levelLoadTime;
    public bool inFixedTimeStep => inFixedStep;
    internal float levelLoadTime;
}
