namespace VazuRudiza.Engine;

/// <summary>One finger on the screen: position in pixels with the origin at the lower left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    /// <summary>A finger on the screen, or a stand-in the host made from another control.</summary>
    public TouchType type;

    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.phase = phase;
        deltaPosition = Vector2.zero;
        type = TouchType.Direct;
    }
}
