/*
 * Puts the title art, a camera and the SplashScreen component into a new scene in one pass,
 * reporting progress once at the end.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>"Splash": the title art over the sea while the settings and the headset load.</summary>
public sealed class SplashScene : ISceneBuilder
{
    /// <summary>
    /// As an iterator it creates nothing until the caller first advances it.
    /// </summary>
    public IEnumerable<float> Build(World world)
    {
        SceneAudio.Clock();
        UiKit.FlatCamera();
        Canvas canvas = UiKit.ScreenCanvas("SplashCanvas");
        Transform root = canvas.transform;
        UiKit.Backdrop(root, UiArt.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        // Offsets are from the canvas centre: the logo spans 75 to 185, just clearing the title's
        // top at 70.
        UiKit.Picture("Logo", root, UiArt.Fish, centre, new Vector2(0f, 130f), new Vector2(220f, 110f));
        UiKit.Label("Title", root, "VAZU RUDIZA", 96, centre, new Vector2(0f, 10f), new Vector2(1100f, 120f), style: FontStyle.Bold);
        UiKit.Label("Subtitle", root, "A dive among the fish, and the predators", 30, centre, new Vector2(0f, -70f),
            new Vector2(1100f, 50f), color: UiPalette.TextDim);
        new GameObject("SplashScreen").AddComponent<SplashScreen>();
        yield return 1f;
    }
}
