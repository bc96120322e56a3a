using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza;

/// <summary>
/// The bot's hands at the desktop's devices: it moves the mouse to turn the head, holds the gamepad's A button
/// for "Fire1", the left button for the flat view's trigger, the gamepad stick to swim, presses M for the magnet
/// and Escape for the back key, and clicks flat screens with the mouse. The desktop stand-ins then treat it all as a person's input.
/// </summary>
internal sealed class DesktopHands : IBotHands
{
    private readonly PlayerOptions options;
    private Vector2 mouseMove, stick;
    private Vector2? pointer, cursor;
    private bool fire1, trigger, magnet, back, wasFire1, wasLeft;

    /// <param name="options">The player's options: the sensitivity and direction the head stand-in turns with, and the keys.</param>
    public DesktopHands(PlayerOptions options) => this.options = options;

    public void TurnHead(float yaw, float pitch) =>
        mouseMove += new Vector2(yaw, options.invertLook ? -pitch : pitch) / (HeadLook.DegreesPerPixel * options.mouseSensitivity);

    public void HoldFire1(bool held) => fire1 = held;

    public void HoldTrigger(bool held) => trigger = held;

    public void HoldStick(Vector2 direction) => stick = direction;

    public void PullMagnet() => magnet = true;

    public void PressBack() => back = true;

    public void HoldPointer(Vector2? pixel) => pointer = pixel;

    /// <summary>Adds this frame's movements and presses to the devices as the window reported them.</summary>
    public void Into(DeviceFrame d)
    {
        d.MouseDelta += mouseMove;
        mouseMove = Vector2.zero;
        if (stick != Vector2.zero) d.Stick = stick;
        d.GamepadFire |= fire1;
        d.GamepadFirePressed |= fire1 && !wasFire1;
        wasFire1 = fire1;
        // The cursor stays where the bot moved it, so a button lets go where it was pressed.
        if (pointer is { } at) cursor = at;
        if (cursor is { } c) d.MousePosition = c;
        bool left = trigger || pointer is not null;
        d.LeftDown |= left;
        d.LeftPressed |= left && !wasLeft;
        wasLeft = left;
        if (magnet) d.KeysPressed.Add(options.Key(GameKey.Magnet));
        if (back) d.KeysPressed.Add(KeyCode.Escape);
        magnet = back = false;
    }
}
