namespace VazuRudiza.Engine;

/// <summary>
/// Casts the gaze ray from the registered pointer each frame and reports enter, hover and exit. The ray
/// runs from the pointer's position along its forward axis, up to its maximum distance, and stops at the
/// nearest collider or raycast-target graphic of a world-space canvas (seen from either side).
/// </summary>
public sealed class PointerFramework
{
    // Coplanar graphics closer together than this count as one depth; the one drawn later is on top, metres.
    private const float SameDepth = 1E-4f;

    private readonly World world;
    private GazePointer? pointer;
    private GameObject? target;
    private float targetDistance;
    /// <summary>A world panel's graphics, gathered again for each panel each frame.</summary>
    private readonly List<Graphic> graphics = new();

    internal PointerFramework(World world) => this.world = world;

    /// <summary>The pointer the framework drives; the last one to start wins.</summary>
    public GazePointer? Pointer => pointer;

    /// <summary>The object the ray is on, or none.</summary>
    public GameObject? CurrentTarget => target;

    internal void Register(GazePointer newPointer)
    {
        if (pointer is { IsDestroyed: false } old && old != newPointer && target is { } previous)
        {
            SendUIExit(previous);
            old.OnPointerExit(previous);
        }
        pointer = newPointer;
        target = null;
    }

    /// <summary>Runs after Update every frame.</summary>
    internal void Process()
    {
        if (pointer is null) return;
        if (pointer.IsDestroyed)
        {
            pointer = null;
            target = null;
            return;
        }
        if (!pointer.isActiveAndEnabled) return;

        RaycastResult? hit = Cast(pointer);
        GameObject? hitObject = hit?.gameObject;
        if (target is { } previous && previous != hitObject)
        {
            target = null;
            SendUIExit(previous);
            pointer.OnPointerExit(previous);
        }
        if (hit is { } result)
        {
            bool interactive = ExecuteEvents.GetEventHandler<IPointerClickHandler>(result.gameObject) is not null;
            targetDistance = result.distance;
            if (target == result.gameObject) pointer.OnPointerHover(result, interactive);
            else
            {
                target = result.gameObject;
                SendUIEnter(result.gameObject);
                pointer.OnPointerEnter(result, interactive);
            }
        }

        InputSnapshot input = world.Input;
        bool touchBegan = input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began;
        bool touchEnded = input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Ended;
        if (input.GetMouseButtonDown(0) || touchBegan) pointer.OnPointerClickDown();
        if (input.GetMouseButtonUp(0) || touchEnded) pointer.OnPointerClickUp();
    }

    private RaycastResult? Cast(GazePointer p)
    {
        Transform t = p.PointerTransform;
        Vector3 origin = t.position;
        Vector3 direction = t.forward;
        float maxDistance = p.MaxPointerDistance;
        p.GetPointerRadius(out float enterRadius, out float exitRadius);
        // The pointer sees what its camera draws. Not the event mask: games clear it to stop mouse events on scene objects.
        int layers = (p.GetComponentInParent<Camera>() ?? Camera.main)?.cullingMask ?? -1;

        RaycastResult? best = HitColliders(origin, direction, maxDistance, layers, exitRadius);
        if (world.Index.OfExactType(typeof(Canvas)) is not { } canvases) return best;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = (Canvas)canvases[i];
            if (!WorldIndex.IsLive(canvas) || !canvas.enabled || canvas.renderMode != RenderMode.WorldSpace) continue;
            canvas.GetComponentsInChildren(false, graphics);
            foreach (Graphic g in graphics)
            {
                if (!g.enabled || !g.raycastTarget || (layers & (1 << g.gameObject.layer)) == 0) continue;
                float radius = g.gameObject == target ? exitRadius : enterRadius;
                if (HitGraphic(g, origin, direction, maxDistance, radius) is { } h && (best is null || h.distance <= best.Value.distance + SameDepth))
                    best = h;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest collider on the ray. The object the pointer is on is also kept while a sphere of the exit
    /// radius, sized at its last distance, still touches it first.
    /// </summary>
    private RaycastResult? HitColliders(Vector3 origin, Vector3 direction, float maxDistance, int layers, float exitRadius)
    {
        if (Physics.Raycast(origin, direction, out RaycastHit hit, maxDistance, layerMask: layers) && hit.collider is { } c)
            return new RaycastResult(c.gameObject, hit.point, hit.distance, hit.normal);
        float radius = exitRadius * targetDistance;
        if (target is not null && radius > 0f && Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask: layers)
            && hit.collider?.gameObject == target)
            return new RaycastResult(target, hit.point, hit.distance, hit.normal);
        return null;
    }

    /// <summary>The ray against a graphic's rectangle, widened by the pointer's radius at that distance.</summary>
    private static RaycastResult? HitGraphic(Graphic g, Vector3 origin, Vector3 direction, float maxDistance, float radius)
    {
        RectTransform rt = g.rectTransform;
        Vector3 normal = rt.forward;
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1E-6f) return null;
        float distance = Vector3.Dot(rt.position - origin, normal) / facing;
        if (distance < 0f || distance > maxDistance) return null;
        Vector3 point = origin + direction * distance;
        Vector3 local = rt.InverseTransformPoint(point);
        Vector3 scale = rt.lossyScale;
        float marginX = scale.x == 0f ? 0f : radius * distance / MathF.Abs(scale.x);
        float marginY = scale.y == 0f ? 0f : radius * distance / MathF.Abs(scale.y);
        Rect r = rt.rect;
        if (local.x < r.xMin - marginX || local.x > r.xMax + marginX || local.y < r.yMin - marginY || local.y > r.yMax + marginY) return null;
        return new RaycastResult(g.gameObject, point, distance, facing > 0f ? -normal : normal);
    }

    /// <summary>UI elements under the gaze light up as under a mouse.</summary>
    private void SendUIEnter(GameObject go)
    {
        if (ExecuteEvents.GetEventHandler<IPointerEnterHandler>(go) is { } h)
            ExecuteEvents.ExecutePointerEnter(h, new PointerEventData(EventSystem.current) { pointerEnter = go });
    }

    private void SendUIExit(GameObject go)
    {
        if (ExecuteEvents.GetEventHandler<IPointerExitHandler>(go) is { } h)
            ExecuteEvents.ExecutePointerExit(h, new PointerEventData(EventSystem.current) { pointerEnter = go });
    }
}
