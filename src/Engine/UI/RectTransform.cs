namespace VazuRudiza.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle, a pivot, an anchored
/// position and a size change. The anchored position is what is kept, so layouts follow the window size.
/// </summary>
public sealed class RectTransform : Transform
{
    private float depth;
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    // Each of these moves the element or the rectangles of its children, so each counts as a pose change.
    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; PoseChanged(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; PoseChanged(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; PoseChanged(); } }
    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { anchoredPositionValue = value; PoseChanged(); } }
    /// <summary>The size beyond the distance between the anchors (the full size when both anchors meet).</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; PoseChanged(); } }

    /// <summary>The local position follows the anchors; setting it moves the anchored position.</summary>
    public override Vector3 localPosition
    {
        get
        {
            Vector2 reference = AnchorReference();
            return new Vector3(reference.x + anchoredPosition.x, reference.y + anchoredPosition.y, depth);
        }
        set
        {
            Vector2 reference = AnchorReference();
            depth = value.z;
            anchoredPosition = new Vector2(value.x - reference.x, value.y - reference.y);
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size();
            return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>Sets anchors, pivot and size for an element placed by its lower-left corner.</summary>
    public void SetInsetAndSizeFromParentEdge(Vector2 lowerLeft, Vector2 size)
    {
        anchorMin = anchorMax = pivot = Vector2.zero;
        anchoredPosition = lowerLeft;
        sizeDelta = size;
    }

    /// <summary>Stretches the element over its parent with margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    private Vector2 Size()
    {
        Rect p = ParentRect();
        return new Vector2(p.width * (anchorMax.x - anchorMin.x) + sizeDelta.x, p.height * (anchorMax.y - anchorMin.y) + sizeDelta.y);
    }

    private Vector2 AnchorReference()
    {
        Rect p = ParentRect();
        Vector2 amin = new(p.x + p.width * anchorMin.x, p.y + p.height * anchorMin.y);
        Vector2 amax = new(p.x + p.width * anchorMax.x, p.y + p.height * anchorMax.y);
        return new Vector2(amin.x + (amax.x - amin.x) * pivot.x, amin.y + (amax.y - amin.y) * pivot.y);
    }

    private Rect ParentRect()
    {
        if (parent is RectTransform pr) return pr.RootOrOwnRect();
        return new Rect(0f, 0f, 0f, 0f);
    }

    /// <summary>A screen-space canvas root spans the scaled screen; anything else uses its own rectangle.</summary>
    private Rect RootOrOwnRect()
    {
        if (GetComponent<Canvas>() is { renderMode: RenderMode.ScreenSpaceOverlay } canvas)
        {
            Vector2 size = canvas.CanvasSize;
            return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        }
        return rect;
    }
}
