using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>How a host starts the game: the scenes registered, then "Splash" (or a developer's chosen scene).</summary>
public static class GameStart
{
    /// <param name="scene">A scene to start in instead of the splash; the stored settings are loaded as the splash would.</param>
    public static void Begin(World world, string? scene = null)
    {
        world.MakeCurrent();
        GameMusic.BeginComposing();
        GameSounds.BeginComposing();
        GameLinks.Load(GameLinks.DefaultFile);
        GameScenes.Register(world);
        if (scene is null || scene == GameScenes.Splash)
        {
            world.Scenes.LoadScene(GameScenes.Splash);
            return;
        }
        if (!world.Scenes.Has(scene)) throw new ArgumentException($"unknown scene '{scene}' (known: {string.Join(", ", world.Scenes.Names)})");
        SplashScreen.LoadSettings();
        XRSettings.LoadDeviceByName("cardboard");
        GameGlobal.sceneName = scene;
        world.Scenes.LoadScene(scene);
    }
}
