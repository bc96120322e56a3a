using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The play scenes' screen overlays: the head-up display (message line; in Vazu Rudiza also score, health,
/// pain flash, damage arrow and dead overlay) and the touch joystick of the flat-screen mode.
/// </summary>
public static class PlayHud
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color HudText = new(0.92f, 0.98f, 1f, 1f);
    /// <summary>
    /// In the headset the display is laid out on the sharp middle of each lens, a near-square a third of the window
    /// wide: on a smaller layout it comes out larger there, readable through the lens.
    /// </summary>
    private static readonly Vector2 HeadsetLayout = new(640f, 360f);

    /// <summary>The display's root "HUD" with its named elements; the score and health wait hidden for a level.</summary>
    public static HUD Build(bool combat)
    {
        Canvas canvas = UiKit.ScreenCanvas("HUD", sortingOrder: 5);
        bool headset = GameGlobal.gameMode == Enums.GameMode.vr;
        if (headset) canvas.referenceResolution = HeadsetLayout;
        Transform root = canvas.transform;
        if (combat)
        {
            Image pain = Full("PainUI", root);
            pain.texture = PlayArt.PainVignette;
            pain.color = new Color(0.8f, 0f, 0f, 0f);
            Image dead = Full("DeadUI", root);
            dead.color = new Color(0.35f, 0f, 0.02f, 0.55f);
        }
        // In the headset the line wraps within the lens's sharp middle rather than running out to its edges.
        Text message = headset
            ? UiKit.Label("TextMessage", root, "", 34, new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(560f, 100f),
                style: FontStyle.Bold, color: UiPalette.Sand)
            : UiKit.Label("TextMessage", root, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1000f, 60f),
                style: FontStyle.Bold, color: UiPalette.Sand);
        message.shadow = true;
        // Under the message line, which in the headset stands lower and takes two lines.
        Text hint = UiKit.Label("TextHint", root, "", 28, new Vector2(0.5f, 1f), new Vector2(0f, headset ? -265f : -140f),
            new Vector2(headset ? 560f : 1200f, 80f), color: HudText);
        hint.shadow = true;
        hint.gameObject.AddComponent<ControlHint>();
        if (combat)
        {
            Hidden(UiKit.Label("TextScoreTitle", root, "SCORE", 26, new Vector2(0f, 1f), new Vector2(130f, -40f), new Vector2(220f, 36f),
                style: FontStyle.Bold, color: UiPalette.TextDim));
            Text score = Hidden(UiKit.Label("TextScore", root, "50 / 0", 40, new Vector2(0f, 1f), new Vector2(130f, -80f), new Vector2(220f, 50f),
                style: FontStyle.Bold, color: HudText));
            score.shadow = true;
            // In the headset the eye's sharp middle may be short: the box keeps its height above the bottom there.
            if (headset) HealthBox(root, new Vector2(0f, 0f), 120f);
            else HealthBox(root, new Vector2(0f, 0.5f), -280f);
            // The display turns the bite mark edge-on by 135° about the vertical; it is drawn that much wider, to stay round.
            Image bite = UiKit.Picture("DamageArrowUI", root, PlayArt.BiteMark, Centre, new Vector2(0f, -88f), new Vector2(150f, 106f));
            bite.color = new Color(0.8f, 0f, 0f, 0f);
            Image towards = UiKit.Picture("BiteDirectionUI", root, PlayArt.DamageArrow, Centre, Vector2.zero, new Vector2(90f, 110f));
            // Warm yellow: it stands out of the red flash it sits on.
            towards.color = new Color(1f, 0.78f, 0.2f, 0f);
        }
        HUD hud = canvas.gameObject.AddComponent<HUD>();
        if (combat)
        {
            canvas.gameObject.AddComponent<BiteCue>();
            canvas.gameObject.AddComponent<ApproachCue>();
            canvas.gameObject.AddComponent<HitMarker>();
            // In the headset the gaze ring, large in the lens, is the cue; on a screen it is a few pixels.
            if (!headset) canvas.gameObject.AddComponent<ReachCue>();
        }
        return hud;
    }

    private static void HealthBox(Transform root, Vector2 anchor, float height)
    {
        Image box = Hidden(UiKit.Panel("HealthBackgroundUI", root, anchor, new Vector2(150f, height), new Vector2(220f, 80f)));
        Transform b = box.transform;
        Image heart = Hidden(UiKit.Picture("HealthUI", b, PlayArt.HealthCross, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(54f, 54f)));
        heart.preserveAspect = true;
        Hidden(UiKit.Label("TextHealth", b, "100", 40, new Vector2(0f, 0.5f), new Vector2(125f, 0f), new Vector2(90f, 56f),
            TextAnchor.MiddleRight, FontStyle.Bold, HudText));
        Hidden(UiKit.Label("TextHealthPercent", b, "%", 28, new Vector2(0f, 0.5f), new Vector2(190f, -4f), new Vector2(40f, 50f),
            TextAnchor.MiddleLeft, FontStyle.Bold, UiPalette.TextDim));
        // The health a bite took, rising from the box's right edge.
        Text loss = UiKit.Label("TextHealthLoss", b, "", 44, new Vector2(1f, 0.5f), new Vector2(70f, 10f), new Vector2(120f, 56f),
            TextAnchor.MiddleLeft, FontStyle.Bold, new Color(1f, 0.3f, 0.22f, 1f));
        loss.shadow = true;
    }

    /// <summary>The floating stick on the left and the shoot button on the right; it hides itself in headset mode.</summary>
    public static MobileJoystickUI Joystick()
    {
        Canvas canvas = UiKit.ScreenCanvas("MobileJoystick", sortingOrder: 6);
        Transform root = canvas.transform;
        Corner("JoystickCircle", root, PlayArt.JoystickRing, new Color(1f, 1f, 1f, 0.55f));
        Corner("JoystickButton", root, PlayArt.JoystickKnob, new Color(1f, 1f, 1f, 0.8f));
        Corner("JoystickShoot", root, PlayArt.ShootButton, new Color(1f, 1f, 1f, 0.75f));
        // Small enough to stay clear of the health box on the left edge's middle.
        var stick = canvas.gameObject.AddComponent<MobileJoystickUI>();
        stick.landscapeHorizontalUnit = 10f;
        stick.landscapeVerticalUnit = 5f;
        stick.portraitHorizontalUnit = 5f;
        stick.portraitVerticalUnit = 10f;
        return stick;
    }

    private static void Corner(string name, Transform parent, Texture2D texture, Color tint)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetInsetAndSizeFromParentEdge(Vector2.zero, new Vector2(200f, 200f));
        var image = go.AddComponent<Image>();
        image.texture = texture;
        image.color = tint;
        image.raycastTarget = false;
    }

    private static Image Full(string name, Transform root)
    {
        var image = UiKit.Stretched(name, root).gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    private static T Hidden<T>(T graphic) where T : Graphic
    {
        graphic.enabled = false;
        return graphic;
    }
}
