namespace VazuRudiza.Engine;

/// <summary>
/// The phone VR runtime of one world: the loaded headset device, the stereo switch, the head orientation
/// the host reports with its recentering, and the handheld controller's touchpad.
/// </summary>
public sealed class XRState
{
    /// <summary>The device name that unloads the headset device.</summary>
    public const string NoDevice = "None";

    private static readonly string[] knownDevices = { "cardboard", NoDevice };

    private bool stereo;
    private string? pendingDevice;
    private int pendingSinceFrame;
    private Quaternion rawHead = Quaternion.identity;
    private Quaternion recenter = Quaternion.identity;

    /// <summary>The device that finished loading, or "" before any load.</summary>
    public string loadedDeviceName { get; private set; } = "";

    /// <summary>Whether a headset device (not "None") is loaded.</summary>
    public bool isDeviceLoaded => loadedDeviceName.Length > 0 && loadedDeviceName != NoDevice;

    /// <summary>Stereo view on or off; cannot be switched on while no headset device is loaded.</summary>
    public bool enabled
    {
        get => stereo;
        set => stereo = value && isDeviceLoaded;
    }

    /// <summary>Whether the headset is driving the view: a device is loaded and stereo is on.</summary>
    public bool isDeviceActive => stereo && isDeviceLoaded;

    /// <summary>
    /// Asks for a headset device by name. Like a real runtime it loads at the start of the next frame, and
    /// a loaded headset switches stereo on. An unknown name is logged and changes nothing.
    /// </summary>
    public void LoadDeviceByName(string name)
    {
        if (Array.IndexOf(knownDevices, name) < 0)
        {
            Debug.LogWarning($"XR: no headset device named \"{name}\"");
            return;
        }
        pendingDevice = name;
        pendingSinceFrame = World.Current.Time.frameCount;
    }

    /// <summary>The head orientation as the sensors report it, before recentering (written by the host or a test).</summary>
    public Quaternion rawHeadRotation => rawHead;

    public void SetRawHeadRotation(Quaternion rotation) => rawHead = rotation.normalized;

    /// <summary>Puts back a pose read earlier from <see cref="rawHeadRotation"/>, bit for bit (a replay).</summary>
    internal void RestoreRawHeadRotation(Quaternion rotation) => rawHead = rotation;

    /// <summary>The tracked orientation of a node: the raw head orientation with the recentred heading taken out.</summary>
    public Quaternion GetLocalRotation(XRNode node) => recenter * rawHead;

    /// <summary>Makes the current heading straight ahead; pitch and roll stay, as the sensors measure them against gravity.</summary>
    public void Recenter() => recenter = Quaternion.Inverse(Quaternion.AngleAxis(Heading(rawHead), Vector3.up));

    public bool handheldTouching { get; set; }
    /// <summary>Where the handheld controller's touchpad is touched, each axis 0..1.</summary>
    public Vector2 handheldTouchPos { get; set; } = new(0.5f, 0.5f);

    /// <summary>Start of frame: finishes a device load asked for in an earlier frame, then turns the main camera with the head while stereo is on.</summary>
    internal void ApplyHeadPose()
    {
        if (pendingDevice is { } device && World.Current.Time.frameCount > pendingSinceFrame)
        {
            pendingDevice = null;
            loadedDeviceName = device;
            stereo = isDeviceLoaded;
        }
        if (isDeviceActive && Camera.main is { } cam)
            cam.transform.localRotation = GetLocalRotation(XRNode.CenterEye);
    }

    /// <summary>The yaw in degrees the head faces; looking straight up or down, the top of the head tells it.</summary>
    private static float Heading(Quaternion head)
    {
        Vector3 f = head * Vector3.forward;
        if (f.x * f.x + f.z * f.z < 1E-8f) f = head * Vector3.up * -MathF.Sign(f.y);
        return MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
    }
}
