namespace VazuRudiza.Engine;

/// <summary>Screen sleep settings.</summary>
public static class SleepTimeout
{
    /// <summary>Never dim or lock the screen.</summary>
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
