using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A world's magnet sensor state: the window of raw readings, the offsets of a segment and a pending click.</summary>
internal sealed class MagnetWindow
{
    public bool WasClicked;
    public bool SensorEnabled;
    public readonly List<Vector3> SensorData = new(CardboardMagnetSensor.WINDOW_SIZE);
    public readonly float[] Offsets = new float[CardboardMagnetSensor.SEGMENT_SIZE];
}
