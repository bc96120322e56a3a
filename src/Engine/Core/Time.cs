namespace VazuRudiza.Engine;

/// <summary>The running world's clocks.</summary>
public static class Time
{
    private static TimeState State => World.Current.Time;

    /// <summary>Game time in seconds at the start of this frame (the fixed time inside a fixed step).</summary>
    public static float time => State.time;
    /// <summary>Game seconds of this frame, capped; the fixed step inside a fixed step.</summary>
    public static float deltaTime => State.deltaTime;
    public static float fixedDeltaTime { get => State.fixedDeltaTime; set => State.fixedDeltaTime = value; }
    public static float fixedTime => State.fixedTime;
    public static float unscaledTime => State.unscaledTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public static float realtimeSinceStartup => State.realtimeSinceStartup;
    public static float timeScale { get => State.timeScale; set => State.timeScale = value; }
    public static int frameCount => State.frameCount;
    public static float timeSinceLevelLoad => State.timeSinceLevelLoad;
}
