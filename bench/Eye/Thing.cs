namespace VazuRudiza.Bench.Eye;

/// <summary>
/// Something seen that is not the remembered sea: its world direction (degrees), the blocks it covers, its width in
/// degrees, its middle on the screen (pixels of the watched rectangle) and whether it is brighter than the sea there.
/// </summary>
internal sealed record Thing(float Azimuth, float Elevation, int Blocks, float WidthDegrees, float ScreenX, float ScreenY, bool Bright);
