namespace VazuRudiza.Engine;

/// <summary>Head tracking of the running world: the tracked orientation and recentering.</summary>
public static class InputTracking
{
    public static Quaternion GetLocalRotation(XRNode node) => World.Current.XR.GetLocalRotation(node);

    /// <summary>Makes the current heading straight ahead, keeping pitch and roll.</summary>
    public static void Recenter() => World.Current.XR.Recenter();
}
