using System.Globalization;

namespace VazuRudiza.Engine;

/// <summary>
/// Plays a recording back into a world, in a window or headless: each frame gets the recorded time step, scene answer
/// and input in place of the host's, and after every recorded second the game's state must match the recording's
/// check. The first that does not stops the replay, saying where.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly RunRecording recording;
    private readonly StateCheck state = new();
    private FrameInput? current;
    private double seconds;

    public ReplayPlayer(RunRecording recording) => this.recording = recording;

    public int FramesPlayed { get; private set; }
    public int ChecksMatched { get; private set; }
    /// <summary>Where and how the replay left the recording, or null while it matches.</summary>
    public string? Drift { get; private set; }
    public bool Finished => Drift is not null || FramesPlayed >= recording.Frames.Count;
    public bool Matched => Finished && Drift is null;

    /// <summary>Starts playing into the world: its random draws from the recorded seed, the options the run's host held.</summary>
    public void Begin(World world)
    {
        world.Seed(recording.Header.Seed);
        HeldOptions.Apply(world.Options, recording.Header.Options);
        world.Tap = this;
    }

    /// <summary>
    /// Plays the whole recording on a headless host, as fast as it goes; <paramref name="startGame"/> starts the game as
    /// the run did, and <paramref name="afterFrame"/> looks on after each frame.
    /// </summary>
    public void PlayHeadless(HeadlessHost host, Action<World> startGame, Action<World>? afterFrame = null)
    {
        host.Platform = recording.Header.Platform;
        Begin(host.World);
        startGame(host.World);
        while (!Finished)
        {
            host.Step();
            afterFrame?.Invoke(host.World);
        }
    }

    public float FrameTime(float hostSeconds)
    {
        current = FramesPlayed < recording.Frames.Count ? recording.Frames[FramesPlayed] : null;
        return current?.Step ?? hostSeconds;
    }

    public bool SceneReady(bool hostReady) => current is null ? hostReady : !current.SceneHeld;

    public void BeforeInput(World world) => current?.Apply(world);

    public void FrameEnded(World world)
    {
        if (current is null || Drift is not null) return;
        FramesPlayed++;
        seconds += MathF.Max(0f, current.Step);
        state.Sample(world);
        if (recording.Checks.TryGetValue(FramesPlayed, out ulong second)) Compare(second, state.Take(world));
        if (Drift is null && FramesPlayed == recording.Frames.Count && recording.EndCheck is { } end) Compare(end, StateCheck.Of(world));
        if (Finished) world.Host.Quit();
    }

    private void Compare(ulong recorded, ulong now)
    {
        if (now == recorded) ChecksMatched++;
        else Drift = DriftMessage();
    }

    /// <summary>The line the player is told at the end.</summary>
    public string Summary()
    {
        string played = string.Create(CultureInfo.InvariantCulture, $"{FramesPlayed} frames, {seconds:0.0} s of play");
        if (Drift is not null) return Drift;
        string ending = recording.EndCheck is null ? "; the recording stops without its end (the run was cut off there)" : "";
        return $"the replay matched the recording: {played}, {ChecksMatched} checks{ending}";
    }

    private string DriftMessage()
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"the replay drifted from the recording at frame {FramesPlayed} ({seconds:0.00} s of play)");
        string version = recording.Header.GameVersion == RunHeader.ThisGame ? ""
            : $"; it was recorded by version {recording.Header.GameVersion}, this is {RunHeader.ThisGame}";
        return at + version;
    }
}
