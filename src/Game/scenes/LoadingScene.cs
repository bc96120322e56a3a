using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>"LoadingScreen" and "LoadingScreenVR": a caption and a bar that fills as the next scene really builds.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    private readonly bool headsetWay;

    /// <param name="headsetWay">True for "LoadingScreenVR", which keeps the stereo state on the way into play.</param>
    public LoadingScene(bool headsetWay) => this.headsetWay = headsetWay;

    public IEnumerable<float> Build(World world)
    {
        UiKit.FlatCamera();
        Canvas canvas = UiKit.ScreenCanvas("LoadingCanvas");
        // On the way into the headset each eye shows the screen on its lens's sharp middle: a smaller layout reads larger there.
        bool inHeadset = headsetWay && GameGlobal.gameMode == Enums.GameMode.vr;
        if (inHeadset) canvas.referenceResolution = new Vector2(560f, 360f);
        float width = inHeadset ? 520f : 800f;
        Transform root = canvas.transform;
        UiKit.Backdrop(root, UiArt.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label("Caption", root, headsetWay ? "Diving in…" : "Loading…", 44, centre, new Vector2(0f, 60f), new Vector2(width, 70f),
            style: FontStyle.Bold);
        Transform fill = UiKit.ProgressBar(root, centre, new Vector2(0f, -20f), new Vector2(inHeadset ? 500f : 640f, 34f));
        // Two lines in the headset's narrow middle.
        if (headsetWay)
            UiKit.Label("Hint", root, ControlTexts.LoadingHint, 24, centre, new Vector2(0f, inHeadset ? -100f : -90f),
                new Vector2(inHeadset ? width : 1000f, inHeadset ? 64f : 40f), color: UiPalette.TextDim);
        var go = new GameObject("LoadingScreen");
        BackgroundLoader loader = headsetWay ? go.AddComponent<LoadingScreenVR>() : go.AddComponent<LoadingScreen>();
        loader.uiSlider = fill;
        yield return 1f;
    }
}
