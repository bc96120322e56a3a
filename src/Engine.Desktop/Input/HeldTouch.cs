namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Turns a held control (the left mouse button, a key standing in for a finger) into one finger with the
/// phases a touch screen reports, marked as a stand-in. A press released again before the frame still touches for one frame.
/// </summary>
public sealed class HeldTouch
{
    private readonly int fingerId;
    private bool wasDown;
    private Vector2 last;

    public HeldTouch(int fingerId = 0) => this.fingerId = fingerId;

    /// <summary>
    /// This frame's touch for the control at a position (origin lower left), or null when there is none.
    /// <paramref name="tapped"/> says it was pressed since the last frame, even if it is up again now.
    /// </summary>
    public Touch? Next(bool down, Vector2 position, bool tapped = false)
    {
        Touch? t = null;
        if (!wasDown && (down || tapped)) t = new Touch(fingerId, position, TouchPhase.Began) { type = TouchType.StandIn };
        else if (wasDown && down)
            t = new Touch(fingerId, position, position == last ? TouchPhase.Stationary : TouchPhase.Moved) { deltaPosition = position - last, type = TouchType.StandIn };
        else if (wasDown) t = new Touch(fingerId, position, TouchPhase.Ended) { deltaPosition = position - last, type = TouchType.StandIn };
        // A tap that is already up has begun; it ends in the next frame.
        wasDown = down || (!wasDown && tapped);
        last = position;
        return t;
    }

    /// <summary>Lifts the finger without a last report (the stand-in went away, e.g. the cursor was released).</summary>
    public Touch? Lift() => wasDown ? Next(false, last) : null;
}
