namespace VazuRudiza.Engine.Desktop;

/// <summary>The desktop host's only contact with the engine's VR state: is stereo on, and where the head points.</summary>
internal static class XrBridge
{
    /// <summary>Stereo is drawn while the headset is driving the view: a device loaded and stereo switched on.</summary>
    public static bool StereoOn(World world) => world.XR.isDeviceActive;

    /// <summary>Hands the mouse-driven head orientation to the VR runtime as the sensors' raw reading.</summary>
    public static void SetHeadRotation(World world, Quaternion rotation) => world.XR.SetRawHeadRotation(rotation);
}
