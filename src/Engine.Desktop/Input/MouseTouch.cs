namespace VazuRudiza.Engine.Desktop;

/// <summary>Turns a held pointer (the left mouse button) into finger 0 with the phases a touch screen reports.</summary>
public sealed class MouseTouch
{
    private bool wasDown;
    private Vector2 last;

    /// <summary>This frame's touch for the pointer at a position (origin lower left), or null when there is none.</summary>
    public Touch? Next(bool down, Vector2 position)
    {
        Touch? t = null;
        if (down && !wasDown) t = new Touch(0, position, TouchPhase.Began);
        else if (down) t = new Touch(0, position, position == last ? TouchPhase.Stationary : TouchPhase.Moved) { deltaPosition = position - last };
        else if (wasDown) t = new Touch(0, position, TouchPhase.Ended) { deltaPosition = position - last };
        wasDown = down;
        last = position;
        return t;
    }
}
