namespace VazuRudiza.Engine;

/// <summary>
/// The scene's UI event system: every frame it hit-tests the mouse and the touches against the screen-space
/// canvases, sends enter and exit to what they are over, and turns a press and release on the same
/// element into a click.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private const int MousePointerId = -1;

    private readonly Dictionary<int, PointerState> pointers = new();
    // Asked every frame, so the lists are kept; one of each per thread, as each thread runs its own world.
    [ThreadStatic] private static List<Canvas>? canvasList;
    [ThreadStatic] private static List<Graphic>? graphics;

    /// <summary>The event system of the running scene.</summary>
    public static EventSystem? current => Component.FindObjectOfType<EventSystem>();

    protected internal override void Update()
    {
        if (current != this) return;
        InputSnapshot input = gameObject.World.Input;
        ScreenState screen = gameObject.World.Screen;
        (int width, int height) window = (screen.width, screen.height);
        // The pointer is then measured in the area the canvases are laid out in, so they are hit-tested there.
        if (screen.canvasArea is { } area) (screen.width, screen.height) = area;
        try
        {
            // A touch screen also reports its first finger as the mouse; while fingers are down they alone count.
            if (input.touchCount > 0 || HasFinger()) ProcessTouches(input);
            else Process(MousePointerId, input.mousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), released: false);
        }
        finally { (screen.width, screen.height) = window; }
    }

    private bool HasFinger()
    {
        foreach (int id in pointers.Keys)
            if (id != MousePointerId) return true;
        return false;
    }

    protected internal override void OnDisable()
    {
        foreach (int id in pointers.Keys.ToArray()) Release(id);
    }

    /// <summary>The topmost raycast-target graphic of the screen-space canvases under a screen pixel (origin lower left).</summary>
    public static Graphic? RaycastScreen(Vector2 pixel)
    {
        List<Canvas> canvases = ScreenCanvases();
        List<Graphic> drawn = graphics ??= new();
        // Highest order first; of equal orders the later one is on top.
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            canvas.GetComponentsInChildren(false, drawn);
            for (int i = drawn.Count - 1; i >= 0; i--)
            {
                Graphic g = drawn[i];
                if (g.enabled && g.raycastTarget && UILayout.ScreenRect(g.rectTransform).Contains(pixel)) return g;
            }
        }
        return null;
    }

    /// <summary>The root screen-space canvases that are switched on, lowest order first, creation order among equals.</summary>
    private static List<Canvas> ScreenCanvases()
    {
        List<Canvas> found = canvasList ??= new();
        found.Clear();
        if (World.Current.Index.OfExactType(typeof(Canvas)) is not { } all) return found;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas { isActiveAndEnabled: true, renderMode: RenderMode.ScreenSpaceOverlay } c && !c.IsDestroyed
                && c.transform.parent?.GetComponentInParent<Canvas>() is null)
                found.Add(c);
        // Stable, as there are a handful.
        for (int i = 1; i < found.Count; i++)
        {
            Canvas c = found[i];
            int j = i - 1;
            for (; j >= 0 && found[j].sortingOrder > c.sortingOrder; j--) found[j + 1] = found[j];
            found[j + 1] = c;
        }
        return found;
    }

    private void ProcessTouches(InputSnapshot input)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < input.touchCount; i++)
        {
            Touch t = input.GetTouch(i);
            seen.Add(t.fingerId);
            bool began = t.phase == TouchPhase.Began || !pointers.ContainsKey(t.fingerId);
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(t.fingerId, t.position, began, ended && t.phase == TouchPhase.Ended, released: ended);
        }
        // A finger the host dropped without an end phase is lifted where it was, without a click.
        foreach (int id in pointers.Keys.Where(id => !seen.Contains(id)).ToArray()) Release(id);
    }

    /// <summary>One pointer's frame: hover first, then press and release; a finger that lifted also leaves.</summary>
    private void Process(int id, Vector2 position, bool down, bool up, bool released)
    {
        if (!pointers.TryGetValue(id, out PointerState? state)) pointers[id] = state = new PointerState();
        GameObject? hit = RaycastScreen(position)?.gameObject;
        PointerEventData? made = null;
        // Made only for an event: the pointer is looked at every frame.
        PointerEventData Data() => made ??= new PointerEventData(this) { position = position, pointerEnter = hit };

        GameObject? over = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit);
        if (over != state.hovered)
        {
            if (state.hovered is { } old) ExecuteEvents.ExecutePointerExit(old, Data());
            state.hovered = over;
            if (over is not null) ExecuteEvents.ExecutePointerEnter(over, Data());
        }

        GameObject? clickable = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (down) state.pressed = clickable;
        if (state.pressed?.GetComponent<Button>() is { } pressedButton) pressedButton.isPressed = !up && clickable == state.pressed;
        if (up)
        {
            if (state.pressed is { } target && clickable == target) ExecuteEvents.ExecutePointerClick(target, Data());
            state.pressed = null;
        }
        if (released) Release(id);
    }

    /// <summary>Ends a pointer: its press is dropped and whatever it was over gets an exit.</summary>
    private void Release(int id)
    {
        if (!pointers.Remove(id, out PointerState? state)) return;
        if (state.pressed?.GetComponent<Button>() is { } button) button.isPressed = false;
        if (state.hovered is { } old) ExecuteEvents.ExecutePointerExit(old, new PointerEventData(this) { pointerEnter = old });
    }

    private sealed class PointerState
    {
        public GameObject? hovered;
        public GameObject? pressed;
    }
}
