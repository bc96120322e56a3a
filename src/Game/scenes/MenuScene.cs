/*
 * Builds the main menu as an iterator: each yield hands the caller a rising progress number, and
 * the next stage runs only when the caller asks for another. Audio comes first, then the camera
 * and event system, then the Menu component, and last the panels. The panel builders bind Menu's
 * methods to their buttons and hand back the objects and texts that Menu needs, which Build stores
 * in its fields. The options screen is built by OptionsPanel on a separate canvas.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>"Menu": the title, the main panel, the settings panel and the rating prompt.</summary>
public sealed class MenuScene : ISceneBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards: (0.5, 0) is the middle of the
    /// bottom edge, and a top anchor such as (0.5, 1) therefore takes a negative y offset to come
    /// inside.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public IEnumerable<float> Build(World world)
    {
        // Being an iterator, Build does nothing until it is first advanced, and the menu is whole
        // only once the final 1 has been yielded.
        SceneAudio.Clock();
        yield return 0.1f;
        // Runs between 0.1 and 0.7, so the music takes the largest share of the reported progress.
        SceneAudio.Music();
        yield return 0.7f;
        UiKit.FlatCamera();
        UiKit.EventSystem();

        var manager = new GameObject("MenuManager");
        SceneAudio.Controller(manager);
        // Added before any panel, because the buttons below bind delegates to this instance and
        // binding to null would throw. Its fields are filled only later, so code that runs as it
        // is added cannot count on them.
        Menu menu = manager.AddComponent<Menu>();

        Canvas canvas = UiKit.ScreenCanvas("MenuCanvas");
        Transform root = canvas.transform;
        UiKit.Backdrop(root, UiArt.Backdrop);
        UiKit.Ambience(root);
        UiKit.Picture("Logo", root, UiArt.Fish, new Vector2(0.5f, 1f), new Vector2(-330f, -95f), new Vector2(120f, 60f));
        UiKit.Label("Title", root, "VAZU RUDIZA", 72, new Vector2(0.5f, 1f), new Vector2(40f, -95f), new Vector2(700f, 90f), style: FontStyle.Bold);
        // The build's version, small in the lower right corner.
        menu.txtVersion = UiKit.Label("txtVersion", root, "v" + Application.version, 22, new Vector2(1f, 0f), new Vector2(-75f, 20f), new Vector2(130f, 28f),
            TextAnchor.LowerRight, color: UiPalette.TextDim).gameObject;

        // The main panel's builder also fills btnRate, btnExit and linkButtons by itself. The
        // tuples after it are assigned by position, so two Texts swapped in a return would still
        // compile and land in the wrong fields.
        menu.pnlMenu = BuildMainPanel(root, menu);
        (menu.pnlSettings, menu.txtVrModeState, menu.txtController, menu.txtControllerState) = BuildSettingsPanel(root, menu);
        (menu.messageRate, menu.txtRateTitle) = BuildRatePrompt(root, menu);
        (menu.pnlNotice, menu.txtNotice) = BuildNotice(root);
        // Nothing in this builder hides a panel, so what shows at the start is decided outside it.
        menu.options = OptionsPanel.Build();
        menu.pnlHowToPlay = BuildHowToPlay(root, menu);
        yield return 1f;
    }

    /// <summary>
    /// Groups the buttons under a bare element, so the one returned object stands for them all. The
    /// four large ones step down by 90 from 110 to -160; at 70 high that leaves gaps of 20.
    /// </summary>
    private static GameObject BuildMainPanel(Transform root, Menu menu)
    {
        RectTransform panel = UiKit.Element("pnlMenu", root, Centre, new Vector2(0f, -30f), new Vector2(1280f, 560f));
        var size = new Vector2(380f, 70f);
        UiKit.Button("btnPlay", panel, "PLAY", Centre, new Vector2(0f, 110f), size, menu.PlayGame, primary: true, fontSize: 36);
        UiKit.Button("btnSettings", panel, "SETTINGS", Centre, new Vector2(0f, 20f), size, () => menu.ShowSettingsOnClick(true));
        menu.btnRate = (RectTransform)UiKit.Button("btnRate", panel, "RATE THE GAME", Centre, new Vector2(0f, -70f), size, menu.RateOnClick).transform;
        menu.btnExit = (RectTransform)UiKit.Button("btnExit", panel, "EXIT", Centre, new Vector2(0f, -160f), size, menu.ExitGame).transform;

        // The links are 190 wide and 200 apart, which leaves 10 between them; a fifth needs new x
        // values for the whole row to stay centred. The address is a function, so it is read when
        // asked for and not fixed while the menu is built.
        var link = new Vector2(190f, 48f);
        (string name, string caption, float x, Action click, Func<string> url)[] links =
        {
            ("btnFacebook", "Facebook", -300f, menu.FacebookOnClick, () => GameLinks.FacebookUrl),
            ("btnTwitter", "Twitter", -100f, menu.TwitterOnClick, () => GameLinks.TwitterUrl),
            ("btnInstagram", "Instagram", 100f, menu.InstagramOnClick, () => GameLinks.InstagramUrl),
            ("btnPrivacy", "Privacy Policy", 300f, menu.PrivacyPolicyOnClick, () => GameLinks.PrivacyPolicyUrl),
        };
        // Pairs each button's object with its address function, so Menu can judge a button by its
        // link without knowing its name.
        foreach ((string name, string caption, float x, Action click, Func<string> url) in links)
            menu.linkButtons.Add((UiKit.Button(name, panel, caption, Bottom, new Vector2(x, 10f), link, click, fontSize: 22).gameObject, url));
        return panel.gameObject;
    }

    /// <summary>
    /// Returns the panel, the headset mode's state, the controller label and the controller's
    /// state, in the order in which Build unpacks them.
    /// </summary>
    private static (GameObject, Text, Text, Text) BuildSettingsPanel(Transform root, Menu menu)
    {
        Image panel = UiKit.Panel("pnlSettings", root, Centre, new Vector2(0f, -30f), new Vector2(760f, 470f));
        Transform p = panel.transform;
        UiKit.Label("Heading", p, "SETTINGS", 42, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 60f), style: FontStyle.Bold);

        // Offsets place an element's centre: this label covers x -320 to 20 and its button 50 to
        // 330, inside the card's half width of 380.
        UiKit.Label("txtVrMode", p, "Headset mode", 30, Centre, new Vector2(-150f, 70f), new Vector2(340f, 60f), TextAnchor.MiddleLeft);
        Button vr = UiKit.Button("btnVrMode", p, "On", Centre, new Vector2(190f, 70f), new Vector2(280f, 64f), menu.VrModeOnClick);

        Text controller = UiKit.Label("txtController", p, "Controller", 30, Centre, new Vector2(-150f, -20f), new Vector2(340f, 60f),
            TextAnchor.MiddleLeft);
        Button scheme = UiKit.Button("btnController", p, "Automatic", Centre, new Vector2(190f, -20f), new Vector2(280f, 64f),
            menu.ControllerOnClick);

        // Covers y -57 to -119, between the controller button's lower edge at -52 and the bottom
        // buttons' upper edge at -143. A taller hint would run into one of them.
        menu.txtSettingsHint = UiKit.Label("Hint", p, "", 22, Centre, new Vector2(0f, -88f), new Vector2(690f, 62f), color: UiPalette.Sand);
        UiKit.Button("btnOptions", p, "OPTIONS", new Vector2(0.5f, 0f), new Vector2(-160f, 60f), new Vector2(280f, 64f), menu.OptionsOnClick);
        UiKit.Button("btnBack", p, "BACK", new Vector2(0.5f, 0f), new Vector2(160f, 60f), new Vector2(280f, 64f),
            () => menu.ShowSettingsOnClick(false), primary: true);
        // The state texts are the buttons' own captions, so writing to them changes what the
        // buttons say.
        return (panel.gameObject, UiKit.Caption(vr), controller, UiKit.Caption(scheme));
    }

    /// <summary>A pill above the links that tells what became of a link.</summary>
    private static (GameObject, Text) BuildNotice(Transform root)
    {
        Image pill = UiKit.Panel("pnlNotice", root, Bottom, new Vector2(0f, 96f), new Vector2(820f, 54f));
        // Half the pill's height of 54, which makes its ends full half circles; change the two
        // together.
        pill.cornerRadius = 27f;
        // Takes only the palette's red, green and blue; the alpha is set here.
        pill.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 0.96f);
        // Keeps the pill from catching the pointer over whatever lies beneath it.
        pill.raycastTarget = false;
        Text text = UiKit.Label("txtNotice", pill.transform, "", 24, Centre, Vector2.zero, new Vector2(790f, 50f), style: FontStyle.Bold,
            color: UiPalette.Sand);
        return (pill.gameObject, text);
    }

    /// <summary>The first start's question, over the whole menu; the screen's own view is the highlighted answer.</summary>
    private static GameObject BuildHowToPlay(Transform root, Menu menu)
    {
        // The shade is the parent of the card and is what gets returned, so showing or hiding it
        // takes the whole question along.
        RectTransform shade = UiKit.Stretched("pnlHowToPlay", root);
        shade.gameObject.AddComponent<Image>().color = UiPalette.Shade;
        Image card = UiKit.Panel("HowToPlayCard", shade, Centre, Vector2.zero, new Vector2(900f, 420f));
        card.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 1f);
        Transform c = card.transform;
        UiKit.Label("Heading", c, "How will you play?", 44, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 60f), style: FontStyle.Bold);
        var size = new Vector2(380f, 76f);
        // Two buttons 380 wide at -205 and 205 leave 30 between them; each hint below shares its
        // button's x and width, so move them in pairs.
        UiKit.Button("btnOnThisScreen", c, "ON THIS SCREEN", Centre, new Vector2(-205f, 10f), size, menu.PlayOnThisScreen, primary: true);
        UiKit.Button("btnInPhoneViewer", c, "IN A PHONE VIEWER", Centre, new Vector2(205f, 10f), size, menu.PlayInPhoneViewer);
        UiKit.Label("OnThisScreenHint", c, "One picture: aim with the mouse and click", 22, Centre, new Vector2(-205f, -62f),
            new Vector2(380f, 56f), color: UiPalette.TextDim);
        UiKit.Label("InPhoneViewerHint", c, "Two pictures for a viewer: act by looking", 22, Centre, new Vector2(205f, -62f),
            new Vector2(380f, 56f), color: UiPalette.TextDim);
        UiKit.Label("Later", c, "Settings changes it later.", 22, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 36f),
            color: UiPalette.Sand);
        return shade.gameObject;
    }

    /// <summary>
    /// Each of the three answers has its own Menu method, and no button closes the prompt here, so
    /// that is left to those methods.
    /// </summary>
    private static (GameObject, Text) BuildRatePrompt(Transform root, Menu menu)
    {
        RectTransform shade = UiKit.Stretched("messageRate", root);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = UiPalette.Shade;
        Image card = UiKit.Panel("RateCard", shade, Centre, Vector2.zero, new Vector2(720f, 380f));
        // Opaque, so the menu's buttons do not show through the prompt.
        card.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 1f);
        Transform c = card.transform;
        // Starts empty and is returned beside the shade, so Menu can write the title.
        Text title = UiKit.Label("txtRateTitle", c, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(640f, 60f),
            style: FontStyle.Bold);
        UiKit.Label("Body", c, "Enjoying the dive? Please take a moment to rate the game. It helps us a lot!", 26, Centre,
            new Vector2(0f, 20f), new Vector2(620f, 100f), color: UiPalette.TextDim);
        var size = new Vector2(200f, 60f);
        // Three buttons 200 wide and 215 apart take up 630 of the card's 720.
        UiKit.Button("btnYes", c, "RATE NOW", new Vector2(0.5f, 0f), new Vector2(-215f, 60f), size, menu.RateMessageYes, primary: true, fontSize: 24);
        UiKit.Button("btnLater", c, "LATER", new Vector2(0.5f, 0f), new Vector2(0f, 60f), size, menu.RateMessageRemindMeLater, fontSize: 24);
        UiKit.Button("btnNo", c, "NO, THANKS", new Vector2(0.5f, 0f), new Vector2(215f, 60f), size, menu.RateMessageNo, fontSize: 24);
        return (shade.gameObject, title);
    }
}
