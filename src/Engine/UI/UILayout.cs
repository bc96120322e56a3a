namespace VazuRudiza.Engine;

/// <summary>
/// Where UI elements end up: an element's rectangle in its canvas's pixels (screen pixels for a screen-space
/// canvas) and its corners in the world. Hit tests and the renderer both use these.
/// </summary>
public static class UILayout
{
    /// <summary>
    /// The element's rectangle in the pixels of its canvas, origin at the canvas's lower left: screen pixels
    /// for a screen-space canvas, canvas units for a world-space one. Scales (a bar's fill) and rotations of
    /// the elements on the way up are applied; a rotated element gives its bounding rectangle.
    /// </summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Canvas? canvas = rt.GetComponentInParent<Canvas>();
        Rect r = rt.rect;
        // Corner by corner, with no array: the event system asks this of every graphic under the pointer each frame.
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        Include(ToCanvasPixels(rt, canvas, new Vector3(r.xMin, r.yMin, 0f)), ref min, ref max);
        Include(ToCanvasPixels(rt, canvas, new Vector3(r.xMin, r.yMax, 0f)), ref min, ref max);
        Include(ToCanvasPixels(rt, canvas, new Vector3(r.xMax, r.yMax, 0f)), ref min, ref max);
        Include(ToCanvasPixels(rt, canvas, new Vector3(r.xMax, r.yMin, 0f)), ref min, ref max);
        return new Rect(min, max - min);
    }

    private static void Include(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = new Vector2(MathF.Min(min.x, p.x), MathF.Min(min.y, p.y));
        max = new Vector2(MathF.Max(max.x, p.x), MathF.Max(max.y, p.y));
    }

    /// <summary>The element's four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public static Vector3[] WorldCorners(RectTransform rt) => Corners(rt.rect).Select(rt.TransformPoint).ToArray();

    /// <summary>Lower left, upper left, upper right, lower right.</summary>
    private static Vector3[] Corners(Rect r) =>
        new[] { new Vector3(r.xMin, r.yMin, 0f), new Vector3(r.xMin, r.yMax, 0f), new Vector3(r.xMax, r.yMax, 0f), new Vector3(r.xMax, r.yMin, 0f) };

    /// <summary>A point of the element's local space, carried up to the canvas root, then measured from its lower left.</summary>
    private static Vector2 ToCanvasPixels(Transform element, Canvas? canvas, Vector3 p)
    {
        Transform? rootTransform = canvas?.transform;
        for (Transform? t = element; t is not null && t != rootTransform; t = t.parent)
            p = t.localRotation * Vector3.Scale(t.localScale, p) + t.localPosition;
        if (canvas is null) return new Vector2(p.x, p.y);
        Vector2 size = canvas.CanvasSize;
        Vector2 pivot = canvas.rectTransform.pivot;
        float k = canvas.scaleFactor;
        return new Vector2((p.x + pivot.x * size.x) * k, (p.y + pivot.y * size.y) * k);
    }
}
