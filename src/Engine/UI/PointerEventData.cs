namespace VazuRudiza.Engine;

/// <summary>A pointer event record: which event system sent it and where the pointer was, in screen pixels.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public Vector2 position { get; set; }
    public GameObject? pointerEnter { get; set; }
}
