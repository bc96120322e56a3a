using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// What a player can do with the game: turn the head, hold the gamepad button, the flat view's trigger or the
/// stick, pull the viewer's magnet, and press a flat screen. Each host turns these into its own inputs.
/// </summary>
public interface IBotHands
{
    /// <summary>Turns the head by degrees: yaw to the right, pitch downwards, as a mouse moved right and down would.</summary>
    void TurnHead(float yaw, float pitch);

    /// <summary>Holds or lets go of the gamepad's "Fire1" button.</summary>
    void HoldFire1(bool held);

    /// <summary>Holds or lets go of the flat view's trigger (the shoot area at the lower right).</summary>
    void HoldTrigger(bool held);

    /// <summary>Holds the stick in a direction, each axis −1 … 1 (x turns right, y swims forward); zero lets go.</summary>
    void HoldStick(Vector2 direction);

    /// <summary>Pulls the viewer's magnet and lets it go.</summary>
    void PullMagnet();

    /// <summary>Presses the back key (the phone's back button, Escape on the desktop).</summary>
    void PressBack();

    /// <summary>Presses a flat screen at a pixel (origin lower left), or lifts the finger with null.</summary>
    void HoldPointer(Vector2? pixel);
}
