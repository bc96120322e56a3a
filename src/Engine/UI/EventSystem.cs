namespace VazuRudiza.Engine;

/// <summary>The scene's UI event system: turns mouse and touch presses on screen-space buttons into clicks.</summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The event system of the running scene.</summary>
    public static EventSystem? current => Component.FindObjectOfType<EventSystem>();
}
