using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The game's seven scenes by name.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    public static void Register(World world)
    {
        SceneLoader s = world.Scenes;
        s.Register("Splash", () => new SplashScene());
        s.Register("LoadingScreen", () => new LoadingScene(headsetWay: false));
        s.Register("LoadingScreenVR", () => new LoadingScene(headsetWay: true));
        s.Register("Menu", () => new MenuScene());
        s.Register("VRWarning", () => new VRWarningScene());
        s.Register("PlayAquarium", () => new PlayAquariumScene());
        s.Register("PlayVazuRudiza", () => new PlayVazuRudizaScene());
    }
}
