using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>How a host starts the game: the scenes registered, then "Splash" (or a developer's chosen scene).</summary>
public static class GameStart
{
    /// <summary>Why the game cannot start in the named scene (a line for the user), or null when it can.</summary>
    public static string? CheckScene(string? scene) =>
        scene is null || GameScenes.Names.Contains(scene) ? null : $"unknown scene '{scene}' (known: {string.Join(", ", GameScenes.Names)})";

    /// <summary>
    /// What the splash's first frame needs but neither the window nor the world: its pictures, painted on a worker
    /// thread, so that a host can begin it before it opens its window and the two overlap.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        _ = UiArt.Backdrop;
        _ = UiArt.Fish;
    });

    /// <summary>
    /// What the start needs before the menu but not on the splash's first frame: the links file read, and the music,
    /// the sounds and the sea's caustics begun on worker threads (the last so that no loading frame waits for them).
    /// The splash does it once it is on screen. Its end is reported to the world's <see cref="BackgroundWork"/>, so that
    /// the host gives back the scratch memory the work leaves, however late in play it ends.
    /// </summary>
    public static void AfterFirstFrame()
    {
        GameLinks.Load(GameLinks.DefaultFile);
        Background = Task.WhenAll(GameMusic.BeginComposing(), GameSounds.BeginComposing(), Task.Run(() => CausticTextures.Frames));
        World.Current.State<BackgroundWork>().Track(Background);
    }

    /// <summary>The start's work on worker threads begun by AfterFirstFrame, done or not (a benchmark waits for it before timing).</summary>
    public static Task Background { get; private set; } = Task.CompletedTask;

    /// <param name="scene">A scene to start in instead of the splash; the stored settings are loaded as the splash would.</param>
    /// <param name="flatView">
    /// The view for this run (flat: without the headset view, with the on-screen controls, as the menu's switch
    /// would set it), over the stored one; null keeps the stored view.
    /// </param>
    public static void Begin(World world, string? scene = null, bool? flatView = null)
    {
        world.MakeCurrent();
        StoredSettings.MergeRules(world.Settings);
        if (flatView is { } flat)
        {
            StoredOptions.UseView(flat ? Enums.GameMode.normal : Enums.GameMode.vr);
            world.Options.Hold(StoredOptions.ViewKey);
        }
        // An option changed anywhere (the options screen, the host's F11) is stored at once.
        world.Options.Changed += () => StoredOptions.Save(world.Options);
        GameScenes.Register(world);
        if (scene is null || scene == GameScenes.Splash)
        {
            world.Scenes.LoadScene(GameScenes.Splash);
            return;
        }
        if (CheckScene(scene) is { } unknown) throw new ArgumentException(unknown, nameof(scene));
        AfterFirstFrame();
        SplashScreen.LoadSettings();
        XRSettings.LoadDeviceByName("cardboard");
        GameGlobal.sceneName = scene;
        world.Scenes.LoadScene(scene);
    }
}
