using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A second magnet click detector: running averages of the field and of the phone's shake.</summary>
public sealed class MagneticClick
{
    public const int N_SlowFIR = 25;
    public const int N_FastFIR_magnet = 3;
    public const int N_FastFIR_tilted = 5;

    private Vector3 lastTiltVector;
    private float tiltedBaseLine;
    private float magnetBaseLine;
    private float tiltedMagn;
    private float magnetMagn;
    private bool click;
    private bool clickReported;

    public void init()
    {
        Input.compass.enabled = true;
        magnetMagn = magnetBaseLine = Input.compass.rawVector.magnitude;
        tiltedBaseLine = tiltedMagn = Input.acceleration.magnitude;
    }

    /// <summary>Feeds one reading of the accelerometer (g) and the magnetometer (microtesla).</summary>
    public void magUpdate(Vector3 acc, Vector3 compass)
    {
        float shake = (acc - lastTiltVector).magnitude;
        lastTiltVector = acc;
        float field = compass.magnitude;
        tiltedMagn = (shake + tiltedMagn * (N_FastFIR_tilted - 1)) / N_FastFIR_tilted;
        magnetMagn = (field + magnetMagn * (N_FastFIR_magnet - 1)) / N_FastFIR_magnet;
        tiltedBaseLine = (shake + tiltedBaseLine * (N_SlowFIR - 1)) / N_SlowFIR;
        magnetBaseLine = (field + magnetBaseLine * (N_SlowFIR - 1)) / N_SlowFIR;
        // Steady phone, field more than 10 % above its slow average: one click per excursion.
        if (tiltedMagn < 0.2f && magnetMagn / magnetBaseLine > 1.1f)
        {
            if (!clickReported) click = true;
            clickReported = true;
        }
        else clickReported = false;
    }

    /// <summary>Whether a click came since the last call.</summary>
    public bool clicked()
    {
        bool result = click;
        click = false;
        return result;
    }
}
