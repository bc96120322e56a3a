using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>One run of the game on the headless host, over a settings file that later runs can reopen.</summary>
internal sealed class GameRun
{
    public GameRun(string settingsPath)
    {
        Log = new DebugLog();
        Settings = SettingsStore.Open(settingsPath, Log);
        Host = new HeadlessHost(Settings, Log);
        Engine.Random.InitState(1234);
    }

    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public DebugLog Log { get; }
    public World World => Host.World;
    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>Starts the game at the splash (or a developer's shortcut scene) and runs its first frame.</summary>
    public GameRun Start(string? scene = null)
    {
        GameStart.Begin(World, scene);
        // The splash's four seconds give the music time to be composed; a run that skips the splash waits for it.
        if (scene is not null && scene != GameScenes.Splash) _ = GameMusic.Theme;
        Host.Step();
        return this;
    }

    /// <summary>Runs frames until the named scene is running.</summary>
    /// <summary>The viewer's magnet pulled and let go after a steady while, long enough for the detector's window.</summary>
    public void MagnetClick()
    {
        var rest = new Vector3(20f, 0f, 40f);
        Host.Input.magnetometer = rest;
        Host.Steps(CardboardMagnetSensor.WINDOW_SIZE);
        Host.Input.magnetometer = rest + new Vector3(200f, 0f, 0f);
        Host.Steps(2);
        Host.Input.magnetometer = rest;
        Host.Steps(5);
    }

    public void RunUntilScene(string name, float limitSeconds = 30f) => Host.RunUntil(() => Scene == name, limitSeconds);

    public T Find<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} on '{objectName}'");

    /// <summary>Presses a button of the running scene the way a pointer does: a click delivered to its object.</summary>
    public void Click(string buttonName)
    {
        GameObject button = GameObject.Find(buttonName) ?? throw new InvalidOperationException($"no active button '{buttonName}'");
        Assert.True(ExecuteEvents.ExecutePointerClick(button, new PointerEventData(EventSystem.current)), $"'{buttonName}' took no click");
    }
}
