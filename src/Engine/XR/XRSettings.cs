namespace VazuRudiza.Engine;

/// <summary>The running world's headset device and stereo switch.</summary>
public static class XRSettings
{
    private static XRState S => World.Current.XR;

    /// <summary>Stereo view on or off; setting it while no headset device is loaded does nothing.</summary>
    public static bool enabled { get => S.enabled; set => S.enabled = value; }
    public static string loadedDeviceName => S.loadedDeviceName;
    public static bool isDeviceActive => S.isDeviceActive;

    /// <summary>Loads "cardboard" or "None" at the start of the next frame; wait a frame before relying on it.</summary>
    public static void LoadDeviceByName(string deviceName) => S.LoadDeviceByName(deviceName);
}
