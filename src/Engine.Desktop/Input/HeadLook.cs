namespace VazuRudiza.Engine.Desktop;

/// <summary>The desktop stand-in for head tracking: mouse movement turns a yaw and a pitch.</summary>
public sealed class HeadLook
{
    /// <summary>Degrees of turn per pixel of mouse movement at a sensitivity of 1.</summary>
    public const float DegreesPerPixel = 0.15f;
    /// <summary>The head tilts at most this far up or down, degrees.</summary>
    public const float MaxPitch = 89f;

    /// <param name="sensitivity">Multiplies <see cref="DegreesPerPixel"/>.</param>
    public HeadLook(float sensitivity = 1f) => Sensitivity = sensitivity;

    public float Sensitivity { get; set; }
    /// <summary>Moving the mouse up looks down.</summary>
    public bool Invert { get; set; }
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    public Quaternion Rotation => Quaternion.Euler(Pitch, Yaw, 0f);

    /// <summary>
    /// Turns by a mouse movement in pixels (x right, y down): right turns right, down looks down. The turn
    /// depends only on the distance moved, never on the frame rate or the window.
    /// </summary>
    public void Turn(float dx, float dy)
    {
        float step = DegreesPerPixel * Sensitivity;
        Yaw = (Yaw + dx * step) % 360f;
        Pitch = Math.Clamp(Pitch + (Invert ? -dy : dy) * step, -MaxPitch, MaxPitch);
    }

    /// <summary>Straight ahead and level: the desktop has no gravity to measure the pitch against, so it goes too.</summary>
    public void Reset()
    {
        Yaw = 0f;
        Pitch = 0f;
    }
}
