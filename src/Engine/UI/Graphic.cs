namespace VazuRudiza.Engine;

/// <summary>A visible UI element with a colour; raycast targets can be pointed at and clicked.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>A multiplier a button applies for its hover and press states.</summary>
    public Color tint { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;
    public Canvas? canvas => GetComponentInParent<Canvas>();
}
