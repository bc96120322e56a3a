namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Makes every left-button press count once, from two reports of it: raylib's, which compares the button from frame to
/// frame and so misses a press released within the frame, and the system's own press catcher, which misses none but
/// may report a press a frame before or after raylib does, since it reads the system's events apart from the window's.
/// A press reported by both within a frame of each other is one press.
/// </summary>
internal sealed class ClickLatch
{
    /// <summary>Presses the catcher reported last frame that raylib did not; it may report one of them now.</summary>
    private int caughtBefore;
    /// <summary>Raylib reported a press last frame that the catcher did not; the catcher may report it now.</summary>
    private bool polledBefore;

    /// <summary>
    /// The button this frame, from raylib's state and press this frame and the presses the catcher reported since the
    /// last one: whether a press counts (several within a frame count as one: the game sees one press a frame at most),
    /// and whether the button is held. A press counted while raylib sees the button up holds it for this frame, so that
    /// raylib seeing it down in the next frame goes on with that press instead of starting a second one.
    /// </summary>
    public (bool down, bool pressed) Next(bool polledDown, bool polledPress, int caught)
    {
        bool polled = polledPress;
        if (polled && caughtBefore > 0) polled = false;
        if (caught > 0 && polledBefore) caught--;
        bool both = polled && caught > 0;
        if (both)
        {
            polled = false;
            caught--;
        }
        // What one side saw alone waits a frame for the other; older reports have had their chance.
        caughtBefore = caught;
        polledBefore = polled;
        bool pressed = both || polled || caught > 0;
        return (polledDown || pressed, pressed);
    }
}
