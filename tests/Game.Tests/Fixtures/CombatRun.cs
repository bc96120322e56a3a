using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>
/// A run of "PlayVazuRudiza" as players get it: entered from the mode selection through "LoadingScreenVR", and
/// driven by head turns, game time, buttons, touches and magnet readings.
/// </summary>
internal sealed class CombatRun : IDisposable
{
    public const string SceneName = "PlayVazuRudiza";
    private readonly TempFolder folder = new();

    public CombatRun(Enums.GameController scheme = Enums.GameController.automatic, Enums.GameMode mode = Enums.GameMode.vr,
        int[]? levels = null, bool tutorialDone = false)
    {
        Game = new GameRun(folder.File("settings"));
        if (levels is not null) PlayerPrefsX.SetIntArray(StoredSettings.LevelsKey, levels);
        if (tutorialDone) PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        Game.Start("VRWarning");
        // The menu's choices.
        GameGlobal.gameController = scheme;
        GameGlobal.gameMode = mode;
        GameGlobal.sceneName = SceneName;
        SceneManager.LoadScene("LoadingScreenVR");
        Game.RunUntilScene(SceneName);
        LookAway();
        Host.Steps(2);
    }

    public GameRun Game { get; }
    public HeadlessHost Host => Game.Host;
    public DebugLog Log => Game.Log;
    public World World => Host.World;
    public string Scene => World.Scenes.ActiveSceneName;

    public VRManager Director => Find<VRManager>("$VRManager");
    public Player Player => Find<Player>("$Player");
    public GvrReticlePointer Pointer => Find<GvrReticlePointer>("GvrReticlePointer");
    public ScoreManager Score => Component.FindObjectOfType<ScoreManager>()!;
    public HUD Hud => Component.FindObjectOfType<HUD>()!;
    public Transform Camera => Engine.Camera.main!.transform;
    public Vector3 Eye => Camera.position;
    public string ScoreText => Text("TextScore");
    public string HealthText => Text("TextHealth");

    public T Find<T>(string objectName) where T : class => Game.Find<T>(objectName);

    /// <summary>A text element anywhere in the scene, active or not.</summary>
    public string Text(string objectName) => Object(objectName).GetComponent<Text>()!.text;

    public Graphic Graphic(string objectName) => Object(objectName).GetComponent<Graphic>()!;

    public GameObject Object(string objectName) =>
        World.Objects.FirstOrDefault(o => o.name == objectName && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object '{objectName}'");

    /// <summary>What the gaze lands on when looking at a button: the picture under it that takes the ray.</summary>
    public Vector3 ButtonFace(string buttonName) =>
        Object(buttonName).GetComponentsInChildren<Graphic>(true).First(g => g.raycastTarget).transform.position;

    public Enemy[] Enemies => Director.enemies.Select(e => e.GetComponent<Enemy>()!).ToArray();
    public Enemy[] Alive => Enemies.Where(e => e.isActive).ToArray();
    public Health[] Pickups => Director.healths.Select(h => h.GetComponent<Health>()!).ToArray();

    /// <summary>Turns the head so that the view looks at a world point (the frame after, the camera follows).</summary>
    public void LookAt(Vector3 point) => LookAlong(point - Eye);

    public void LookAlong(Vector3 direction) => World.XR.SetRawHeadRotation(Quaternion.LookRotation(direction));

    /// <summary>Looks up at the open water, where nothing is.</summary>
    public void LookAway() => LookAlong(new Vector3(0f, 10f, 1f));

    /// <summary>A spot on the sand behind the diver, clear of everything: something to look at that is no target.</summary>
    public Vector3 Sand
    {
        get
        {
            Assert.True(Physics.Raycast(Eye, new Vector3(4f, -10f, -6f), out RaycastHit hit, 40f));
            Assert.Equal("SeaFloor", hit.collider!.name);
            return hit.point;
        }
    }

    public void Run(float seconds) => Host.Run(seconds);

    public void RunUntil(Func<bool> condition, float limitSeconds = 60f) => Host.RunUntil(condition, limitSeconds);

    /// <summary>Looks at a level's screen and presses it as the scheme does.</summary>
    public void ChooseLevel(int level)
    {
        LookAt(ButtonFace("Lvl_" + level));
        Host.Steps(2);
        Press();
        LookAway();
        Host.Step();
    }

    /// <summary>The scheme's way of acting on what the gaze rests on: a second's dwell, Fire1, the shoot area or a magnet click.</summary>
    public void Press()
    {
        switch (GameGlobal.gameController)
        {
            case Enums.GameController.gamepad:
                TapFire();
                Host.Steps(2);
                break;
            case Enums.GameController.manual:
                Touch(3, ShootArea, TouchPhase.Stationary);
                Host.Steps(2);
                Host.Input.SetTouches(Array.Empty<Touch>());
                Host.Step();
                break;
            case Enums.GameController.magnetSensor:
                MagnetClick();
                break;
            default:
                Run(1.2f);
                break;
        }
    }

    /// <summary>A point inside the on-screen shoot area, the bottom right strip.</summary>
    public static Vector2 ShootArea => new(1200f, 20f);

    /// <summary>The viewer's magnet pulled and let go (see <see cref="GameRun.MagnetClick"/>).</summary>
    public void MagnetClick() => Game.MagnetClick();

    /// <summary>Chooses a level by gaze and runs until play begins.</summary>
    public void StartPlaying(int level)
    {
        ChooseLevel(level);
        RunUntil(() => GameGlobal.gameState == Enums.GameState.play, 5f);
    }

    public void TapFire() => Host.TapButton("Fire1");

    /// <summary>
    /// One frame of holding out: the gaze on the nearest predator in reach (the gamepad also pulls the trigger),
    /// or straight ahead when none is.
    /// </summary>
    public void Defend()
    {
        Enemy? nearest = Alive.Where(e => !e.isDead && Vector3.Distance(e.transform.position, Eye) < Pointer.Ring.maxReticleDistance - 1f)
            .OrderBy(e => Vector3.Distance(e.transform.position, Eye)).FirstOrDefault();
        if (nearest is null) LookAlong(Vector3.forward);
        else LookAt(nearest.transform.position);
        if (GameGlobal.gameController == Enums.GameController.gamepad) TapFire();
        Host.Step();
    }

    /// <summary>Holds out until the director drops a pickup, and returns it.</summary>
    public Health DefendUntilAPickupDrops(float limitSeconds = 60f)
    {
        float end = World.Time.time + limitSeconds;
        while (World.Time.time < end)
        {
            if (Pickups.FirstOrDefault(p => p.isActive) is { } dropped) return dropped;
            Defend();
        }
        throw new TimeoutException($"no pickup dropped within {limitSeconds} s");
    }

    /// <summary>How far the ground lies below a point (the first solid thing straight down), metres.</summary>
    public static float HeightAboveGround(Vector3 point)
    {
        Assert.True(Physics.Raycast(point, Vector3.down, out RaycastHit hit, 100f, queryTriggers: false), $"no ground under {point}");
        return hit.distance;
    }

    public void Touch(int finger, Vector2 position, TouchPhase phase) => Host.Input.SetTouches(new[] { new Touch(finger, position, phase) });

    public void Dispose() => folder.Dispose();
}
