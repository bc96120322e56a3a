using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The game on the headless host with the desktop's controls in front of it: each frame a hand-written
/// device reading goes through the same stand-ins the window uses.
/// </summary>
internal sealed class DeskRun
{
    public DeskRun(string? scene, bool flatView, float sensitivity = 1f)
    {
        var log = new DebugLog();
        Host = new HeadlessHost(SettingsStore.InMemory(log), log);
        Host.World.Options.mouseSensitivity = sensitivity;
        Controls = new DesktopControls(new HeadLook(sensitivity));
        Controls.Attach(Host.World);
        Engine.Random.InitState(1234);
        GameStart.Begin(Host.World, scene, flatView);
        Frame();
    }

    public HeadlessHost Host { get; }
    public DesktopControls Controls { get; }
    public World World => Host.World;
    public string Scene => World.Scenes.ActiveSceneName;

    /// <summary>One frame with the devices as <paramref name="set"/> leaves them (nothing touched by default).</summary>
    public void Frame(Action<DeviceFrame>? set = null)
    {
        var d = new DeviceFrame { ScreenWidth = World.Screen.width, ScreenHeight = World.Screen.height };
        set?.Invoke(d);
        Controls.Apply(World, d, World.XR.isDeviceActive);
        Host.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void RunUntil(Func<bool> condition, float limitSeconds = 30f, Action<DeviceFrame>? set = null)
    {
        float end = World.Time.realtimeSinceStartup + limitSeconds;
        while (!condition())
        {
            if (World.Time.realtimeSinceStartup > end) throw new TimeoutException($"not within {limitSeconds} s (scene {Scene})");
            Frame(set);
        }
    }

    /// <summary>The mouse movement, pixels, that turns the view from where it looks to a world point.</summary>
    public Vector2 MouseTowards(Vector3 point)
    {
        Transform eye = Camera.main!.transform;
        (float yaw, float pitch) want = Angles(point - eye.position), have = Angles(eye.forward);
        float perPixel = HeadLook.DegreesPerPixel * Controls.Head.Sensitivity;
        return new Vector2(Mathf.DeltaAngle(have.yaw, want.yaw) / perPixel, (want.pitch - have.pitch) / perPixel);
    }

    /// <summary>The centre of a screen-space element, pixels from the lower left.</summary>
    public static Vector2 PixelOf(string name) => UILayout.ScreenRect((RectTransform)GameObject.Find(name)!.transform).center;

    /// <summary>Yaw right of north and pitch below level, degrees.</summary>
    private static (float yaw, float pitch) Angles(Vector3 d)
    {
        d = d.normalized;
        return (MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg, -MathF.Asin(Math.Clamp(d.y, -1f, 1f)) * Mathf.Rad2Deg);
    }
}
