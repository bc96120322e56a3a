namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Where UI elements land: an element's rectangle in its canvas root's units, and in pixels of a target image
/// (origin top left) for a canvas drawn at a given number of pixels per canvas unit.
/// </summary>
internal static class UiLayout
{
    /// <summary>The canvas root's own rectangle, relative to its pivot: the scaled screen, or a world canvas's size.</summary>
    public static Rect RootRect(Canvas canvas)
    {
        if (canvas.renderMode == RenderMode.WorldSpace) return canvas.rectTransform.rect;
        Vector2 size = canvas.CanvasSize;
        Vector2 pivot = canvas.rectTransform.pivot;
        return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
    }

    /// <summary>An element's rectangle in root units and the scale its ancestors apply to it.</summary>
    public static (Rect rect, float scale) InRoot(RectTransform element, Transform root)
    {
        if (element == root) return (RootRectOf(root), 1f);
        Rect r = element.rect;
        Vector3 a = new(r.xMin, r.yMin, 0f), b = new(r.xMax, r.yMax, 0f);
        float scale = 1f;
        for (Transform? t = element; t is not null && t != root; t = t.parent)
        {
            a = t.localRotation * Vector3.Scale(t.localScale, a) + t.localPosition;
            b = t.localRotation * Vector3.Scale(t.localScale, b) + t.localPosition;
            scale *= t.localScale.y;
        }
        var min = new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
        var max = new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        return (new Rect(min, max - min), scale);
    }

    /// <summary>
    /// How far the element is turned in the canvas's plane, degrees counter-clockwise: 0 when it is not turned, or
    /// when it is also turned out of the plane (then it is drawn as its bounding rectangle).
    /// </summary>
    public static float Turn(RectTransform element, Transform root)
    {
        Quaternion q = Quaternion.identity;
        for (Transform? t = element; t is not null && t != root; t = t.parent) q = t.localRotation * q;
        Vector3 x = q * Vector3.right;
        if (MathF.Abs(x.z) > 1e-4f || MathF.Abs((q * Vector3.forward).z - 1f) > 1e-4f) return 0f;
        float degrees = MathF.Atan2(x.y, x.x) * Mathf.Rad2Deg;
        return MathF.Abs(degrees) < 0.01f ? 0f : degrees;
    }

    /// <summary>Whether a rectangle covers the whole root, to half a unit.</summary>
    public static bool Fills(Rect r, Rect root) =>
        MathF.Abs(r.x - root.x) < 0.5f && MathF.Abs(r.y - root.y) < 0.5f
        && MathF.Abs(r.width - root.width) < 0.5f && MathF.Abs(r.height - root.height) < 0.5f;

    /// <summary>A rectangle in root units as pixels of an image of the given height, origin at its top left.</summary>
    public static Rl.Rectangle ToPixels(Rect inRoot, Rect root, float pixelsPerUnit, float imageHeight) => new(
        (inRoot.x - root.x) * pixelsPerUnit,
        imageHeight - (inRoot.yMax - root.y) * pixelsPerUnit,
        inRoot.width * pixelsPerUnit,
        inRoot.height * pixelsPerUnit);

    private static Rect RootRectOf(Transform root) =>
        root.gameObject.GetComponent<Canvas>() is { } c ? RootRect(c) : ((RectTransform)root).rect;
}
