namespace VazuRudiza.Engine;

/// <summary>
/// Runs a world without a window or sound: frames advance by a fixed step, input is scripted, links are
/// logged instead of opened. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly List<Uri> openedUrls = new();

    public HeadlessHost(SettingsStore? settings = null, DebugLog? log = null, string productName = "Vazu Rudiza")
    {
        ProductName = productName;
        World = new World(this, settings, log);
    }

    public World World { get; }
    public string ProductName { get; }
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;
    public bool QuitCalled { get; private set; }
    public IReadOnlyList<Uri> OpenedUrls => openedUrls;
    public InputState Input => World.InputState;

    /// <summary>Game seconds per frame; 60 frames per second unless a test says otherwise.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    /// <summary>Whether the machine has a browser to open links with; a test can take it away.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(Uri url)
    {
        if (!HasBrowser)
        {
            World.Log.Write(LogLevel.Warning, $"Could not open '{url}': no browser");
            return false;
        }
        openedUrls.Add(url);
        World.Log.Write(LogLevel.Info, $"Open URL: {url}");
        return true;
    }

    public void Quit() => QuitCalled = true;

    /// <summary>Runs one frame of FrameStep seconds.</summary>
    public void Step() => World.Frame(FrameStep);

    /// <summary>Runs a number of frames.</summary>
    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least the given seconds of real time have passed.</summary>
    public void Run(float seconds)
    {
        float end = World.Time.realtimeSinceStartup + seconds - 1E-4f;
        while (World.Time.realtimeSinceStartup < end) Step();
    }

    /// <summary>Runs frames until the condition holds, failing after a time limit in seconds.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds = 30f)
    {
        float end = World.Time.realtimeSinceStartup + limitSeconds;
        while (!condition())
        {
            if (World.Time.realtimeSinceStartup > end) throw new TimeoutException($"Condition not met within {limitSeconds} s");
            Step();
        }
    }

    /// <summary>A key press and release seen by the next frame.</summary>
    public void TapKey(KeyCode key) => Input.TapKey(key);

    /// <summary>A named button press and release seen by the next frame.</summary>
    public void TapButton(string name) => Input.TapButton(name);
}
