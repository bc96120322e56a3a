using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Shows plainly what a button is doing: under the pointer (or chosen with the keys) its face lightens, its edge turns
/// bright and it grows a little; pressed, its face darkens and it sinks. It restyles the button's own face image.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    private const float HoverGrowth = 1.05f;
    private const float PressedShrink = 0.96f;

    public Color normalFill;
    public Color hoverFill;
    public Color pressedFill;
    public Color normalEdge;
    public Color hoverEdge = UiPalette.Foam;

    private Button? button;
    private Image? face;
    private Vector3 restScale;
    private int shown = -1;

    protected override void Update()
    {
        if (button is null || face is null) return;
        bool pressed = button.isPressed && button.interactable, hovered = button.isLit && button.interactable;
        // Restyled only when the state changes: a moved or recoloured element costs the frame more than a test.
        int state = pressed ? 2 : hovered ? 1 : 0;
        if (state == shown) return;
        shown = state;
        face.color = pressed ? pressedFill : hovered ? hoverFill : normalFill;
        face.outlineColor = pressed || hovered ? hoverEdge : normalEdge;
        face.outlineWidth = pressed || hovered ? 3f : 2f;
        transform.localScale = restScale * (pressed ? PressedShrink : hovered ? HoverGrowth : 1f);
    }

    /// <summary>Puts the look on a button whose face has its resting colours, lighter or darker from the face's own fill.</summary>
    public static ButtonLook On(Button button, Image face, bool primary)
    {
        // The look sets the colours itself; the button's own tint would dull them.
        button.highlightedColor = button.pressedColor = button.normalColor;
        var look = button.gameObject.AddComponent<ButtonLook>();
        // Kept at once: a button on a panel that starts hidden wakes only when the panel first shows.
        look.button = button;
        look.face = face;
        look.restScale = button.transform.localScale;
        look.normalFill = face.color;
        look.normalEdge = face.outlineColor;
        look.hoverFill = primary ? new Color(1f, 0.64f, 0.5f, 1f) : new Color(0.16f, 0.5f, 0.64f, 1f);
        look.pressedFill = primary ? new Color(0.78f, 0.36f, 0.26f, 1f) : new Color(0.03f, 0.17f, 0.26f, 1f);
        return look;
    }
}
