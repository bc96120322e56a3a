using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Starts one of the game's real scenes in a host and brings it to the state worth measuring: the play scenes
/// in play (the aquarium swimming, Vazu Rudiza with its level started and the predators released), the loading
/// screens loading their next scene. Works the same over the headless and the desktop host.
/// </summary>
internal sealed class SceneDriver
{
    /// <summary>The scenes of the logic benchmark, in the order a player meets them.</summary>
    public static readonly string[] Scenes = { "Splash", "LoadingScreen", "Menu", "VRWarning", "LoadingScreenVR", "PlayAquarium", "PlayVazuRudiza" };
    /// <summary>Predators alive at once once the level is in full swing.</summary>
    private const int FullWave = 7;
    /// <summary>Game seconds the level may take to release its full wave.</summary>
    private const float ReleaseSeconds = 10f;
    /// <summary>How fast the swimmer turns its head in the aquarium, degrees per second: at 5 m/s a circle of 12 m through the schools.</summary>
    private const float SwimTurnRate = 24f;

    private readonly World world;
    private readonly Action step;
    private float startTime;

    private SceneDriver(World world, Action step, string scene)
    {
        this.world = world;
        this.step = step;
        Scene = scene;
    }

    public string Scene { get; }

    /// <summary>Degrees the head is tilted up from level (pictures of the surface from below).</summary>
    public float Pitch { get; set; }

    /// <summary>Whether the scene is still the one running (the splash and the loading screens move on by themselves).</summary>
    public bool Running => world.Scenes.ActiveSceneName == Scene;

    /// <summary>Starts the scene in the mode and runs it until it is in the state to measure.</summary>
    /// <param name="rebuild">Wraps the scene's builder, to change the scene before it wakes.</param>
    public static SceneDriver Start(World world, Action step, string scene, Enums.GameMode mode,
        Func<ISceneBuilder, ISceneBuilder>? rebuild = null, string? loads = null)
    {
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = Enums.GameController.automatic;
        GameGlobal.gameState = Enums.GameState.start;
        GameGlobal.health = 100;
        // The view as the player chose it; the stored settings would decide it otherwise.
        GameStart.Begin(world, scene, flatView: mode == Enums.GameMode.normal);
        if (rebuild is not null)
        {
            Func<ISceneBuilder> make = world.Scenes.BuilderOf(scene);
            world.Scenes.Register(scene, () => rebuild(make()));
        }
        // Every level open, the tutorial done: a returning player.
        GameGlobal.levels = Enumerable.Repeat(1, 9).ToArray();
        PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        // A loading screen loads the scene the player is on the way to.
        GameGlobal.sceneName = scene switch { "LoadingScreen" => "Menu", "LoadingScreenVR" => loads ?? "PlayVazuRudiza", _ => scene };
        var driver = new SceneDriver(world, step, scene);
        for (int i = 0; i < 600 && !driver.Running; i++) step();
        if (!driver.Running) throw new InvalidOperationException($"{scene} did not start");
        driver.startTime = world.Time.time;
        step();
        if (scene == "PlayVazuRudiza") driver.StartPlaying();
        return driver;
    }

    /// <summary>
    /// Work of the player between frames: in the aquarium the diver swims a wide circle among the schools (it swims
    /// where it looks); in Vazu Rudiza the diver looks ahead and stays alive, so the wave keeps coming.
    /// </summary>
    public void BeforeFrame()
    {
        if (Scene == "PlayAquarium") world.XR.SetRawHeadRotation(Quaternion.Euler(-Pitch, SwimTurnRate * (world.Time.time - startTime), 0f));
        else if (Pitch != 0f) world.XR.SetRawHeadRotation(Quaternion.Euler(-Pitch, 0f, 0f));
        if (Scene == "PlayVazuRudiza") GameGlobal.health = 100;
    }

    /// <summary>
    /// Starts a play scene the way a player does, through the loading screen that builds it in the background (the
    /// start's own background work begun as it comes), and runs it into the state to measure.
    /// </summary>
    /// <param name="rebuild">Wraps the scene's builder, to change the scene before it wakes.</param>
    public static SceneDriver StartFromLoading(World world, Action step, string scene, Enums.GameMode mode, Func<ISceneBuilder, ISceneBuilder>? rebuild = null)
    {
        const string Loading = "LoadingScreenVR";
        Start(world, step, Loading, mode, loads: scene);
        // The loading screen begins its load half a second after its first frame: the builder is changed well before.
        if (rebuild is not null)
        {
            Func<ISceneBuilder> make = world.Scenes.BuilderOf(scene);
            world.Scenes.Register(scene, () => rebuild(make()));
        }
        var driver = new SceneDriver(world, step, scene);
        for (int i = 0; i < 6000 && !driver.Running; i++) step();
        if (!driver.Running) throw new InvalidOperationException($"{scene} did not start");
        driver.startTime = world.Time.time;
        if (scene == "PlayVazuRudiza") driver.StartPlaying();
        return driver;
    }

    /// <summary>Alive predators in the running Vazu Rudiza level.</summary>
    public int Predators => GameObject.Find("$VRManager")?.GetComponent<VRManager>()?.enemies.Count(e => e.GetComponent<Enemy>()!.isActive) ?? 0;

    private void StartPlaying()
    {
        VRManager director = GameObject.Find("$VRManager")?.GetComponent<VRManager>() ?? throw new InvalidOperationException("no director");
        GameGlobal.gameLevel = 0;
        director.StartLevel();
        float end = world.Time.time + ReleaseSeconds;
        while ((GameGlobal.gameState != Enums.GameState.play || Predators < FullWave) && world.Time.time < end)
        {
            BeforeFrame();
            step();
        }
        if (GameGlobal.gameState != Enums.GameState.play) throw new InvalidOperationException("the level did not start");
    }
}
