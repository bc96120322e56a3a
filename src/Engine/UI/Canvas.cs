namespace VazuRudiza.Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas scales a reference resolution to the window (matching width
/// or height); a world-space canvas is a rectangle in the scene, sized by its rect transform.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>Screen-space canvases draw in order, lowest first.</summary>
    public int sortingOrder { get; set; }
    /// <summary>The layout size the UI was designed for, canvas units.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, between blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public ScreenMatchMode screenMatchMode { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            ScreenState s = World.Current.Screen;
            float lw = MathF.Log2(MathF.Max(1, s.width) / referenceResolution.x);
            float lh = MathF.Log2(MathF.Max(1, s.height) / referenceResolution.y);
            if (screenMatchMode == ScreenMatchMode.Expand) return MathF.Pow(2f, MathF.Min(lw, lh));
            return MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas size in canvas units: the scaled screen, or the rect of a world-space canvas.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return rectTransform.sizeDelta;
            ScreenState s = World.Current.Screen;
            float k = scaleFactor;
            return new Vector2(s.width / k, s.height / k);
        }
    }
}
