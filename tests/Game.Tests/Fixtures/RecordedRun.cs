using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>A run recorded in the game's window, kept with the tests, played again headless through the game's own start.</summary>
internal sealed class RecordedRun
{
    /// <summary>What to do when a change to the game's rules makes these runs play out otherwise.</summary>
    public const string RecordAgain = "; if the game's rules changed on purpose, record the runs again with scripts/record-replays";

    public RecordedRun(string name)
    {
        Recording = RunRecording.Read(Path.Combine(AppContext.BaseDirectory, "Replays", name));
        Log = new DebugLog();
        Settings = Recording.Header.SettingsCopy(Log);
        Host = new HeadlessHost(Settings, Log);
        Player = new ReplayPlayer(Recording);
    }

    public RunRecording Recording { get; }
    public DebugLog Log { get; }
    public SettingsStore Settings { get; }
    public HeadlessHost Host { get; }
    public ReplayPlayer Player { get; }

    /// <summary>Plays it all; <paramref name="afterFrame"/> looks on after each frame.</summary>
    public RecordedRun Play(Action<World>? afterFrame = null)
    {
        Player.PlayHeadless(Host, w => GameStart.Begin(w, Recording.Header.Scene, Recording.Header.FlatView), afterFrame);
        return this;
    }
}
