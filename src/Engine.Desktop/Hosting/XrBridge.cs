namespace VazuRudiza.Engine.Desktop;

/// <summary>The desktop host's only contact with the engine's VR state: is stereo on, and where the head points.</summary>
internal static class XrBridge
{
    public static bool StereoOn(World world)
    {
        _ = world;
        return false;
    }

    /// <summary>Hands the mouse-driven head orientation to the engine.</summary>
    public static void SetHeadRotation(World world, Quaternion rotation)
    {
        if (Camera.main is { } cam) cam.transform.localRotation = rotation;
        _ = world;
    }
}
