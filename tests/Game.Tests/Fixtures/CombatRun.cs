using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A headset run of the compact Vazu Rudiza scene: head turns, game time, buttons, touches and magnet readings.</summary>
internal sealed class CombatRun : IDisposable
{
    private readonly TempFolder folder = new();

    public CombatRun(Enums.GameController scheme = Enums.GameController.automatic, Enums.GameMode mode = Enums.GameMode.vr,
        int[]? levels = null, bool tutorialDone = false, CombatScene? scene = null, Action<CombatRun>? beforeLoad = null)
    {
        GameGlobal.ResetForNewRun();
        CardboardMagnetSensor.Reset();
        Log = new DebugLog();
        Settings = SettingsStore.Open(folder.File("settings"), Log);
        Host = new HeadlessHost(Settings, Log);
        Engine.Random.InitState(1234);
        GameGlobal.gameController = scheme;
        GameGlobal.gameMode = mode;
        if (levels is not null) GameGlobal.levels = levels;
        if (tutorialDone) PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        World.XR.LoadDeviceByName("cardboard");
        foreach (string name in new[] { "LoadingScreen", "LoadingScreenVR" }) World.Scenes.Register(name, () => new EmptyScene());
        World.Scenes.Register("PlayVazuRudiza", () => scene ?? new CombatScene());
        beforeLoad?.Invoke(this);
        GameGlobal.sceneName = "PlayVazuRudiza";
        World.Scenes.LoadScene("PlayVazuRudiza");
        LookAt(new Vector3(0f, 10f, 1f));
        Host.Steps(2);
    }

    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public DebugLog Log { get; }
    public World World => Host.World;
    public string Scene => World.Scenes.ActiveSceneName;

    public VRManager Director => Find<VRManager>("$VRManager");
    public Player Player => Find<Player>("$Player");
    public GvrReticlePointer Pointer => Find<GvrReticlePointer>("GvrReticlePointer");
    public ScoreManager Score => Component.FindObjectOfType<ScoreManager>()!;
    public HUD Hud => Find<HUD>("HUD");
    public Transform Camera => Engine.Camera.main!.transform;
    public string ScoreText => Text("TextScore");
    public string HealthText => Text("TextHealth");

    public T Find<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} on '{objectName}'");

    /// <summary>A text element anywhere in the scene, active or not.</summary>
    public string Text(string objectName) => Object(objectName).GetComponent<Text>()!.text;

    public Graphic Graphic(string objectName) => Object(objectName).GetComponent<Graphic>()!;

    public GameObject Object(string objectName) =>
        World.Objects.FirstOrDefault(o => o.name == objectName) ?? throw new InvalidOperationException($"no object '{objectName}'");

    public Enemy[] Enemies => Director.enemies.Select(e => e.GetComponent<Enemy>()!).ToArray();
    public Enemy[] Alive => Enemies.Where(e => e.isActive).ToArray();

    /// <summary>Turns the head so that the view looks at a world point (the frame after, the camera follows).</summary>
    public void LookAt(Vector3 point)
    {
        Vector3 eye = World.Objects.FirstOrDefault(o => o.name == "Main Camera")?.transform.position ?? Vector3.zero;
        World.XR.SetRawHeadRotation(Quaternion.LookRotation(point - eye));
    }

    /// <summary>Looks at the open sky, where nothing is.</summary>
    public void LookAway() => LookAt(new Vector3(0f, 10f, 1f));

    public void Run(float seconds) => Host.Run(seconds);

    public void RunUntil(Func<bool> condition, float limitSeconds = 60f) => Host.RunUntil(condition, limitSeconds);

    /// <summary>Gazes at a level's screen until its one-second dwell has passed.</summary>
    public void ChooseLevel(int level)
    {
        LookAt(CombatScene.ScreenPosition(level));
        Run(1.2f);
        LookAway();
        Host.Step();
    }

    /// <summary>Starts a level as its screen's click does, and runs until play begins.</summary>
    public void StartPlaying(int level)
    {
        GameGlobal.gameLevel = level;
        Director.StartLevel();
        RunUntil(() => GameGlobal.gameState == Enums.GameState.play, 5f);
    }

    public void TapFire() => Host.TapButton("Fire1");

    public void Touch(int finger, Vector2 position, TouchPhase phase) => Host.Input.SetTouches(new[] { new Touch(finger, position, phase) });

    public void Dispose()
    {
        CardboardMagnetSensor.Reset();
        folder.Dispose();
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public IEnumerable<float> Build(World world) { yield return 1f; }
    }
}
