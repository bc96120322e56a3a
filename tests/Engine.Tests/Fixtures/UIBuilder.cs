namespace VazuRudiza.Engine.Tests;

/// <summary>Small UI trees for tests: canvases, images and buttons placed by anchor, pivot and size.</summary>
public static class UIBuilder
{
    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of the given size in canvas units, 1 unit = 1 cm, facing +z at a position.</summary>
    public static Canvas WorldCanvas(Vector3 position, Vector2 size, string name = "WorldCanvas")
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.position = position;
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        return canvas;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, new[] { typeof(RectTransform) }.Concat(components).ToArray());
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centred image of the given size at an offset from the parent's centre.</summary>
    public static Image Image(string name, Transform parent, Vector2 offset, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size, typeof(Image)).GetComponent<Image>()!;

    /// <summary>A centred button whose own image is its target graphic.</summary>
    public static Button Button(string name, Transform parent, Vector2 offset, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size, typeof(Image), typeof(Button)).GetComponent<Button>()!;
}
