using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The screens worked with the keys alone: the arrows move a lit choice to the nearest button that way, Tab and
/// Shift+Tab step through them in reading order, and Enter presses the lit one (not Space: held on into play after a
/// resume, it would shoot). Only buttons a click could reach count, so a card over a screen (the options, a prompt,
/// the pause) keeps the choice on itself. The first key lights the first button; a move of the mouse hands the choice
/// back to the pointer.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>How much a button off to the side weighs against one straight ahead, in the arrows' choice.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<(Button button, Vector2 centre)> reachable = new();
    private Vector3 lastMouse;
    private Button? chosen;

    /// <summary>The button chosen with the keys, if any.</summary>
    public Button? selected => chosen;

    /// <summary>Whether a button of the running scene is chosen with the keys: its Enter is the choice's, no screen's shortcut.</summary>
    public static bool Choosing => FindObjectOfType<MenuKeys>()?.selected is not null;

    protected override void Update()
    {
        // In play the cursor is held and these keys swim and shoot.
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            Select(null);
            return;
        }
        Vector3 mouse = Input.mousePosition;
        bool mouseMoved = mouse != lastMouse;
        lastMouse = mouse;
        if (selected is not null && (mouseMoved || !IsReachable(selected))) Select(null);
        bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        int step = Input.GetKeyDown(KeyCode.Tab) ? (back ? -1 : 1) : 0;
        Vector2? way = Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0f, 1f)
            : Input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0f, -1f)
            : Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
            : Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f)
            : null;
        bool press = selected is not null && Input.GetKeyDown(KeyCode.Return);
        // A key being chosen for an action is that action's, whatever it is. The scene is searched only on a press:
        // a paused play scene holds thousands of objects.
        if ((step == 0 && way is null && !press) || FindObjectOfType<OptionsMenu>() is { listening: not null }) return;

        if (step != 0) Step(step);
        else if (way is { } w) Move(w);
        else
        {
            ExecuteEvents.ExecutePointerClick(selected!.gameObject, new PointerEventData(EventSystem.current));
            // The press may have closed its panel or gone back to play.
            if (Cursor.lockState == CursorLockMode.Locked || !IsReachable(selected)) Select(null);
        }
    }

    protected override void OnDisable() => Select(null);

    /// <summary>The buttons a click at their centre would press, in reading order: top to bottom, then left to right.</summary>
    private void Gather()
    {
        reachable.Clear();
        foreach (Button button in FindObjectsOfType<Button>())
        {
            if (!button.interactable || button.transform is not RectTransform rect || rect.GetComponentInParent<Canvas>() is not
                { renderMode: RenderMode.ScreenSpaceOverlay })
                continue;
            Vector2 centre = UILayout.ScreenRect(rect).center;
            if (Reaches(button, centre)) reachable.Add((button, centre));
        }
        // Rows within a few pixels of each other read as one row.
        reachable.Sort((a, b) => MathF.Abs(a.centre.y - b.centre.y) > 4f ? b.centre.y.CompareTo(a.centre.y) : a.centre.x.CompareTo(b.centre.x));
    }

    private static bool IsReachable(Button button) =>
        button.interactable && button.isActiveAndEnabled && button.transform is RectTransform rect && Reaches(button, UILayout.ScreenRect(rect).center);

    private static bool Reaches(Button button, Vector2 pixel) =>
        EventSystem.RaycastScreen(pixel) is { } hit && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject) == button.gameObject;

    /// <summary>The reachable buttons gathered afresh, and where the chosen one stands among them (-1: none).</summary>
    private int GatherAround()
    {
        Gather();
        return chosen is null ? -1 : reachable.FindIndex(r => r.button == chosen);
    }

    private void Step(int direction)
    {
        int at = GatherAround();
        if (reachable.Count == 0) return;
        int next = at < 0 ? (direction > 0 ? 0 : reachable.Count - 1) : (at + direction + reachable.Count) % reachable.Count;
        Select(reachable[next].button);
    }

    /// <summary>
    /// To the nearest button the way of the arrow: one in the same row (or column) first, else the nearest with a
    /// button off to the side counting farther; none that way keeps the choice.
    /// </summary>
    private void Move(Vector2 way)
    {
        int at = GatherAround();
        if (reachable.Count == 0) return;
        if (at < 0)
        {
            Select(reachable[0].button);
            return;
        }
        Rect from = ScreenRect(reachable[at].button);
        Button? best = null;
        (bool inLine, float score) bestScore = (false, float.MaxValue);
        foreach ((Button button, Vector2 centre) in reachable)
        {
            Vector2 d = centre - from.center;
            float ahead = d.x * way.x + d.y * way.y;
            if (ahead <= 1f) continue;
            Rect r = ScreenRect(button);
            // Overlapping across the arrow's way: the same row for left and right, the same column for up and down.
            bool inLine = way.x != 0f ? r.yMin < from.yMax && r.yMax > from.yMin : r.xMin < from.xMax && r.xMax > from.xMin;
            (bool, float) score = (inLine, ahead + SidewaysWeight * MathF.Abs(d.x * way.y - d.y * way.x));
            if (Better(score, bestScore)) (best, bestScore) = (button, score);
        }
        if (best is not null) Select(best);
    }

    private static bool Better((bool inLine, float score) a, (bool inLine, float score) b) =>
        a.inLine != b.inLine ? a.inLine : a.score < b.score;

    private static Rect ScreenRect(Button button) => UILayout.ScreenRect((RectTransform)button.transform);

    private void Select(Button? button)
    {
        if (chosen is not null) chosen.isSelected = false;
        chosen = button;
        if (button is null) return;
        button.isSelected = true;
        // One button lit at a time: the keys lead until the mouse moves onto another.
        foreach ((Button other, _) in reachable)
            if (other != button && other.isHighlighted) ExecuteEvents.ExecutePointerExit(other.gameObject, new PointerEventData(EventSystem.current));
    }
}
