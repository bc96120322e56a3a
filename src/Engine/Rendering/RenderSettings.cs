/*
 * Passes each read and write to the RenderState of whichever world is current at that moment;
 * nothing is cached here, so another current world brings its own values.
 */
namespace VazuRudiza.Engine;

/// <summary>The running world's fog and ambient light.</summary>
public static class RenderSettings
{
    private static RenderState S => World.Current.Render;
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
}
