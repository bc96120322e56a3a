/*
 * Builds the screen where the player reads the controls and picks a play mode. Build makes the
 * camera, event system and manager object first, then fills one canvas from back to front:
 * backdrop, ambience, title, the two instruction panels, and the buttons. The VRWarning component
 * ties it together, since it receives both panels and the phone picture, and its methods are the
 * button handlers. The field guide line is read from stored progress once, during the build.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>"VRWarning": how to play in the chosen viewing mode, and the two play modes.</summary>
public sealed class VRWarningScene : ISceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    // The phone slides this far into the viewer and back every two seconds (canvas units).
    private const float PhoneTravel = 70f;
    /// <summary>The instruction panels: narrow enough to keep a margin in an 800×600 window, whose layout is 1108 units wide.</summary>
    private static readonly Vector2 PanelSize = new(1000f, 330f);

    /// <summary>
    /// An iterator, so nothing is created until the caller starts to enumerate it; the single value
    /// comes only after the whole scene stands.
    /// </summary>
    public IEnumerable<float> Build(World world)
    {
        UiKit.FlatCamera();
        UiKit.EventSystem();
        var manager = new GameObject("VRWarningManager");
        SceneAudio.Controller(manager);
        // Must exist before the buttons, which bind to this instance's methods.
        VRWarning screen = manager.AddComponent<VRWarning>();
        screen.speed = PhoneTravel;
        screen.lenght = PhoneTravel;

        Canvas canvas = UiKit.ScreenCanvas("VRWarningCanvas");
        Transform root = canvas.transform;
        // Backdrop and ambience come before the other elements so that they are drawn beneath
        // them.
        UiKit.Backdrop(root, UiArt.Backdrop);
        UiKit.Ambience(root);
        UiKit.Label("Title", root, "CHOOSE YOUR DIVE", 56, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1000f, 80f), style: FontStyle.Bold);

        (screen.pnlVrMode, screen.imageMobile) = BuildHeadsetPanel(root);
        // Both panels fill the same place and neither is hidden here.
        screen.pnlNormalVrMode = BuildFlatPanel(root);

        // The lower rows are measured up from the bottom edge. At the core height of 720 the main
        // buttons span 112 to 188 and the field guide 197 to 247, just under the panels, whose
        // lower edge is at 360 + 60 - 165 = 255.
        var bottom = new Vector2(0.5f, 0f);
        UiKit.Button("btnAquarium", root, "AQUARIUM", bottom, new Vector2(-230f, 150f), new Vector2(400f, 76f), screen.PlayAquarium,
            primary: true, fontSize: 34);
        UiKit.Button("btnVazuRudiza", root, "VAZU RUDIZA", bottom, new Vector2(230f, 150f), new Vector2(400f, 76f), screen.PlayVazuRudiza,
            primary: true, fontSize: 34);
        UiKit.Label("AquariumHint", root, "Swim with the fish and read their names", 22, bottom, new Vector2(-230f, 92f),
            new Vector2(440f, 34f), color: UiPalette.TextDim);
        UiKit.Label("VazuRudizaHint", root, "Hold off the predators, eight levels", 22, bottom, new Vector2(230f, 92f),
            new Vector2(440f, 34f), color: UiPalette.TextDim);
        UiKit.Button("btnMainMenu", root, "MAIN MENU", bottom, new Vector2(0f, 40f), new Vector2(260f, 52f), screen.MainMenu, fontSize: 24);
        // The field guide: the creatures met in the aquarium so far.
        UiKit.Label("txtFieldGuide", root, FieldGuide.Summary(), 22, bottom, new Vector2(0f, 222f), new Vector2(1100f, 50f), color: UiPalette.Sand);
        yield return 1f;
    }

    /// <summary>
    /// Returns the panel, then the phone's transform, in the order Build assigns them.
    /// </summary>
    private static (GameObject, Transform) BuildHeadsetPanel(Transform root)
    {
        Image panel = UiKit.Panel("pnlVrMode", root, Centre, new Vector2(0f, 60f), PanelSize);
        Transform p = panel.transform;
        // Text hangs from the left edge and spans 40 to 600; the viewer, centred at 500 + 285 =
        // 785, starts at 635, so the two stay apart.
        var left = new Vector2(0f, 0.5f);
        UiKit.Label("Heading", p, "Headset mode", 36, left, new Vector2(320f, 105f), new Vector2(560f, 50f), TextAnchor.MiddleLeft,
            FontStyle.Bold, UiPalette.Sand);
        UiKit.Label("Instructions", p, ControlTexts.HeadsetInstructions,
            24, left, new Vector2(320f, -20f), new Vector2(560f, 190f), TextAnchor.UpperLeft);
        // The phone is drawn first so that it slides down behind the viewer's front.
        Image phone = UiKit.Picture("imageMobile", p, UiArt.Phone, Centre, new Vector2(285f, 75f), new Vector2(240f, 128f));
        UiKit.Picture("imgViewer", p, UiArt.Viewer, Centre, new Vector2(285f, -70f), new Vector2(300f, 166f));
        return (panel.gameObject, phone.transform);
    }

    private static GameObject BuildFlatPanel(Transform root)
    {
        Image panel = UiKit.Panel("pnlNormalVrMode", root, Centre, new Vector2(0f, 60f), PanelSize);
        Transform p = panel.transform;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label("Heading", p, "Flat screen mode", 36, top, new Vector2(0f, -45f), new Vector2(920f, 50f), style: FontStyle.Bold,
            color: UiPalette.Sand);
        UiKit.Label("Instructions", p, ControlTexts.FlatInstructions,
            26, Centre, new Vector2(0f, -25f), new Vector2(920f, 190f));
        return panel.gameObject;
    }
}
