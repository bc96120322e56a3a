namespace VazuRudiza.Engine;

/// <summary>The handheld controller's touchpad in the running world, as the host (or a test) reports it.</summary>
public static class HandheldController
{
    public static bool isTouching { get => World.Current.XR.handheldTouching; set => World.Current.XR.handheldTouching = value; }

    /// <summary>The touched point, each axis 0..1; (0.5, 0.5) is the pad's centre.</summary>
    public static Vector2 TouchPos { get => World.Current.XR.handheldTouchPos; set => World.Current.XR.handheldTouchPos = value; }
}
