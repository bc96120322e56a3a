namespace VazuRudiza.Engine.Desktop;

/// <summary>The desktop stand-in for head tracking: mouse movement turns a yaw and a pitch.</summary>
public sealed class HeadLook
{
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public const float DegreesPerPixel = 0.15f;
    /// <summary>The head tilts at most this far up or down, degrees.</summary>
    public const float MaxPitch = 89f;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    public Quaternion Rotation => Quaternion.Euler(Pitch, Yaw, 0f);

    /// <summary>Turns by a mouse movement in pixels (x right, y down): right turns right, down looks down.</summary>
    public void Turn(float dx, float dy)
    {
        Yaw = (Yaw + dx * DegreesPerPixel) % 360f;
        Pitch = Math.Clamp(Pitch + dy * DegreesPerPixel, -MaxPitch, MaxPitch);
    }
}
