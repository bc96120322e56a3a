using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The play scenes' pause overlay and the options it opens, on a canvas above the display.</summary>
public static class PausePanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>In the headset, a layout just round the card: as large as it may come out and still fit the lens's sharp middle.</summary>
    private static readonly Vector2 HeadsetLayout = new(660f, 560f);

    /// <param name="fieldGuide">The aquarium's overlay also lists the creatures met.</param>
    public static PauseMenu Build(bool fieldGuide)
    {
        // Over everything, the end board too; the canvas is there only while the game is paused.
        Canvas canvas = UiKit.ScreenCanvas("PauseCanvas", sortingOrder: 20);
        // In the headset it is laid out on the lens's sharp middle, where a smaller layout comes out larger.
        if (GameGlobal.gameMode == Enums.GameMode.vr) canvas.referenceResolution = HeadsetLayout;
        Transform root = canvas.transform;
        PauseMenu pause = new GameObject("PauseMenu").AddComponent<PauseMenu>();
        pause.pauseCanvas = canvas.gameObject;

        RectTransform shade = UiKit.Stretched("pnlPause", root);
        shade.gameObject.AddComponent<Image>().color = UiPalette.Shade;
        pause.pnlPause = shade.gameObject;
        float height = fieldGuide ? 520f : 380f;
        Image card = UiKit.Panel("PauseCard", shade, Centre, Vector2.zero, new Vector2(620f, height));
        card.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 1f);
        Transform c = card.transform;
        UiKit.Label("txtPaused", c, "PAUSED", 48, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 64f), style: FontStyle.Bold);
        var size = new Vector2(400f, 64f);
        float top = height * 0.5f - 135f;
        pause.txtResume = UiKit.Caption(UiKit.Button("btnResume", c, "RESUME", Centre, new Vector2(0f, top), size, pause.Resume, primary: true));
        UiKit.Button("btnPauseOptions", c, "OPTIONS  (O)", Centre, new Vector2(0f, top - 84f), size, pause.OpenOptions);
        UiKit.Button("btnLeave", c, "LEAVE  (Esc)", Centre, new Vector2(0f, top - 168f), size, pause.Leave);
        if (fieldGuide)
            pause.txtFieldGuide = UiKit.Label("txtFieldGuide", c, "", 24, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 100f),
                color: UiPalette.Sand);

        pause.options = OptionsPanel.Build();
        return pause;
    }
}
