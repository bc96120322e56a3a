using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The game's seven scenes by name.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    private static readonly (string Name, Func<ISceneBuilder> Build)[] Scenes =
    [
        ("Splash", () => new SplashScene()),
        ("LoadingScreen", () => new LoadingScene(headsetWay: false)),
        ("LoadingScreenVR", () => new LoadingScene(headsetWay: true)),
        ("Menu", () => new MenuScene()),
        ("VRWarning", () => new VRWarningScene()),
        ("PlayAquarium", () => new PlayAquariumScene()),
        ("PlayVazuRudiza", () => new PlayVazuRudizaScene()),
    ];

    /// <summary>Every scene's name, known before any world exists (the command line checks against it).</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Scenes, s => s.Name);

    public static void Register(World world)
    {
        foreach ((string name, Func<ISceneBuilder> build) in Scenes) world.Scenes.Register(name, build);
    }
}
