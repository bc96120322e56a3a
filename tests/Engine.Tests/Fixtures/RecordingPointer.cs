/*
 * Lets a test see which gaze reports arrived and in what order. Enter and hover reports go through
 * Record, which adds to Events, Hits and Interactive together; exits and clicks add to Events
 * alone, so an index into Events matches the other two lists only until the first exit or click.
 * Reach and the two radii are settings the test chooses and the overrides hand back.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>A gaze pointer that writes down every report it gets, and can click UI buttons it hovers.</summary>
public sealed class RecordingPointer : GazePointer
{
    public List<string> Events { get; } = new();
    public List<RaycastResult> Hits { get; } = new();
    public List<bool> Interactive { get; } = new();
    public float Reach { get; set; } = 20f;
    public float EnterRadius { get; set; }
    public float ExitRadius { get; set; }
    /// <summary>Deliver a click to the hovered object's parent when it carries a button, as the game's pointer does.</summary>
    public bool ClickButtonsOnHover { get; set; }
    /// <summary>
    /// True when the world already held this pointer at the moment OnStart ran.
    /// </summary>
    public bool RegisteredBeforeOnStart { get; private set; }

    public override float MaxPointerDistance => Reach;

    protected override void OnStart() => RegisteredBeforeOnStart = gameObject.World.Pointers.Pointer == this;

    public override void OnPointerEnter(RaycastResult raycastResultResult, bool isInteractive) => Record("enter", raycastResultResult, isInteractive);

    public override void OnPointerHover(RaycastResult raycastResultResult, bool isInteractive)
    {
        Record("hover", raycastResultResult, isInteractive);
        // The hover is recorded first, so whatever the click sets off comes later in the log. Only
        // the direct parent is looked at, and a click goes out on every hover report, not once per
        // visit.
        if (ClickButtonsOnHover && raycastResultResult.gameObject.transform.parent is { } parent && parent.GetComponent<Button>() is not null)
            ExecuteEvents.ExecutePointerClick(parent.gameObject, new PointerEventData(EventSystem.current));
    }

    public override void OnPointerExit(GameObject previousObject) => Events.Add("exit:" + previousObject.name);
    public override void OnPointerClickDown() => Events.Add("down");
    public override void OnPointerClickUp() => Events.Add("up");

    public override void GetPointerRadius(out float enterRadius, out float exitRadius)
    {
        enterRadius = EnterRadius;
        exitRadius = ExitRadius;
    }

    private void Record(string kind, RaycastResult hit, bool isInteractive)
    {
        Events.Add(kind + ":" + hit.gameObject.name);
        Hits.Add(hit);
        Interactive.Add(isInteractive);
    }
}
