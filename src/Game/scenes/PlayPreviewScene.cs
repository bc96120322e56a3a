using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The play scenes' stand-in until they are built: an underwater view with a caption; the back key
/// returns to the mode selection as in the real scenes.
/// </summary>
public sealed class PlayPreviewScene : ISceneBuilder
{
    private readonly string title;

    public PlayPreviewScene(string title) => this.title = title;

    public IEnumerable<float> Build(World world)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.1254902f, 0.45490196f, 0.6509804f, 1f);
        RenderSettings.fogDensity = 0.04f;
        Camera camera = UiKit.FlatCamera();
        camera.backgroundColor = RenderSettings.fogColor;
        camera.gameObject.AddComponent<MixedVRCamera>();
        yield return 0.5f;
        Canvas canvas = UiKit.ScreenCanvas("PreviewCanvas");
        UiKit.Label("Title", canvas.transform, title, 48, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 70f), style: FontStyle.Bold);
        UiKit.Label("Hint", canvas.transform, "Press Escape to go back", 26, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f),
            new Vector2(1000f, 40f), color: UiPalette.TextDim);
        new GameObject("$VRManager").AddComponent<PreviewExit>();
        yield return 1f;
    }
}
