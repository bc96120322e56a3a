namespace VazuRudiza.Engine;

/// <summary>The running world's screen: size in pixels, density, and sleep setting.</summary>
public static class Screen
{
    public static int width => World.Current.Screen.width;
    public static int height => World.Current.Screen.height;
    public static float dpi => World.Current.Screen.dpi;
    public static int sleepTimeout { get => World.Current.Screen.sleepTimeout; set => World.Current.Screen.sleepTimeout = value; }
}
