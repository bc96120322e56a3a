namespace VazuRudiza.Engine;

/// <summary>The running world's quality settings; they hold until changed, across scenes.</summary>
public static class QualitySettings
{
    public static int pixelLightCount { get => World.Current.Quality.pixelLightCount; set => World.Current.Quality.pixelLightCount = value; }
    public static int antiAliasing { get => World.Current.Quality.antiAliasing; set => World.Current.Quality.antiAliasing = value; }
}
