using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The scheme's way of acting on what the gaze is on: nothing but the gaze itself (automatic), a press of
/// "Fire1" (gamepad), a tap on the flat view's trigger (manual), or a pull of the magnet.
/// </summary>
internal sealed class BotTrigger
{
    /// <summary>How long a press holds the button, seconds.</summary>
    private const float HoldSeconds = 0.1f;

    private readonly IBotHands hands;
    private float lastPress = float.NegativeInfinity;
    private float releaseAt = float.PositiveInfinity;

    public BotTrigger(IBotHands hands) => this.hands = hands;

    /// <summary>Presses once, unless the last press was less than an interval ago.</summary>
    public void Press(Enums.GameController scheme, float now, float interval)
    {
        if (now - lastPress < interval) return;
        lastPress = now;
        switch (scheme)
        {
            case Enums.GameController.gamepad: hands.HoldFire1(true); break;
            case Enums.GameController.manual: hands.HoldTrigger(true); break;
            case Enums.GameController.magnetSensor: hands.PullMagnet(); break;
            default: return;
        }
        releaseAt = now + HoldSeconds;
    }

    /// <summary>Lets go of a press once it has been held long enough.</summary>
    public void Tick(float now)
    {
        if (now >= releaseAt) Release();
    }

    public void Release()
    {
        releaseAt = float.PositiveInfinity;
        hands.HoldFire1(false);
        hands.HoldTrigger(false);
    }
}
