using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Turns the magnetometer's raw readings into clicks of the viewer's ring magnet; each world keeps its own window.</summary>
public static class CardboardMagnetSensor
{
    public const int WINDOW_SIZE = 40;
    public const int NUM_SEGMENTS = 2;
    public const int SEGMENT_SIZE = 20;
    /// <summary>Some older sample must lie closer than this to the newest one, microtesla.</summary>
    public const int T1 = 30;
    /// <summary>Some newer sample must lie farther than this from the newest one, microtesla.</summary>
    public const int T2 = 130;

    private static MagnetWindow Window => World.Current.State<MagnetWindow>();

    /// <summary>The value last given to <see cref="SetEnabled"/>.</summary>
    public static bool IsEnabled => Window.SensorEnabled;

    /// <summary>Samples in the window now.</summary>
    public static int SampleCount => Window.SensorData.Count;

    /// <summary>Starts over with an empty window and switches the compass on or off.</summary>
    public static void SetEnabled(bool enabled)
    {
        Reset();
        Window.SensorEnabled = enabled;
        Input.compass.enabled = enabled;
    }

    /// <summary>Forgets the window and any pending click.</summary>
    public static void Reset()
    {
        MagnetWindow window = Window;
        window.SensorData.Clear();
        Array.Clear(window.Offsets);
        window.WasClicked = false;
        window.SensorEnabled = false;
    }

    /// <summary>Takes one sample, then tells whether a click is pending.</summary>
    public static bool CheckIfWasClicked()
    {
        UpdateData();
        return Window.WasClicked;
    }

    public static void ResetClick() => Window.WasClicked = false;

    public static void UpdateData()
    {
        MagnetWindow window = Window;
        List<Vector3> sensorData = window.SensorData;
        Vector3 reading = Input.compass.rawVector;
        // All zero: the device has no reading yet.
        if (reading.x == 0f && reading.y == 0f && reading.z == 0f) return;
        if (sensorData.Count >= WINDOW_SIZE) sensorData.RemoveAt(0);
        sensorData.Add(reading);
        if (sensorData.Count < WINDOW_SIZE) return;

        Vector3 baseline = sensorData[^1];
        var minimums = new float[NUM_SEGMENTS];
        var maximums = new float[NUM_SEGMENTS];
        for (int s = 0; s < NUM_SEGMENTS; s++)
        {
            ComputeOffsets(SEGMENT_SIZE * s, baseline);
            maximums[s] = ComputeMaximum(window.Offsets);
            minimums[s] = ComputeMinimum(window.Offsets);
        }
        if (minimums[0] < T1 && maximums[1] > T2)
        {
            sensorData.Clear();
            window.WasClicked = true;
        }
    }

    public static void ComputeOffsets(int start, Vector3 baseline)
    {
        MagnetWindow window = Window;
        for (int i = 0; i < SEGMENT_SIZE; i++)
            window.Offsets[i] = (window.SensorData[start + i] - baseline).magnitude;
    }

    public static float ComputeMaximum(float[] offsets)
    {
        float max = float.MinValue;
        foreach (float o in offsets) max = MathF.Max(max, o);
        return max;
    }

    public static float ComputeMinimum(float[] offsets)
    {
        float min = float.MaxValue;
        foreach (float o in offsets) min = MathF.Min(min, o);
        return min;
    }
}
