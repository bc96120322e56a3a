using System.Diagnostics;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Runs a world in a raylib window: set-up (window, renderer, audio), the frame loop (input, head, audio, one
/// world frame with its render) and tear-down. Keys: F11 toggles full screen; F12 saves a screenshot into the pictures folder.
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    private const int MinWindowWidth = 320, MinWindowHeight = 240;
    /// <summary>Exit code when the command line asked for something the game does not have.</summary>
    public const int ExitBadArguments = 2;
    /// <summary>Pixels per inch at a window scale of 1.</summary>
    private const float BaseDpi = 96f;

    private readonly DesktopOptions options;
    private readonly DesktopInput input = new();
    private readonly SceneTimings timings = new(Console.Out);
    private readonly DesktopControls controls;
    private readonly LoadGarbage loadGarbage = new();
    private readonly FramePacer pacer = new();
    private FrameRenderer? renderer;
    private AudioOutput? audio;
    private bool open, quitRequested, cursorCaptured, skipMouseMove, captureRequested, screenshotTaken, screenshotFailed;
    /// <summary>The thread that made the native window, while it is open.</summary>
    private static Thread? windowThread;
    /// <summary>When the current frame started (0 before the first).</summary>
    private long frameStart;
    /// <summary>How long the last frame's render took, so that its logic can be told from it.</summary>
    private TimeSpan renderTook;

    /// <param name="log">The log the settings store was opened with, so that its reports show; a new one when null.</param>
    public DesktopHost(DesktopOptions? options = null, SettingsStore? settings = null, DebugLog? log = null)
    {
        this.options = options ?? new DesktopOptions();
        World = new World(this, settings, log);
        Screenshots = new ScreenshotKey(this.options.PicturesFolder ?? UserFolders.Current.Pictures, ProductName);
        controls = new DesktopControls(new HeadLook());
        controls.Attach(World);
        HoldCommandLine(World.Options);
    }

    /// <summary>What the command line chose holds for this run over the player's stored options.</summary>
    private void HoldCommandLine(PlayerOptions o)
    {
        if (options.MouseSensitivity is { } sensitivity)
        {
            o.mouseSensitivity = sensitivity;
            o.Hold(nameof(o.mouseSensitivity));
        }
        if (options.Fullscreen)
        {
            o.fullScreen = true;
            o.Hold(nameof(o.fullScreen));
        }
        if (options.RenderScale is { } scale)
        {
            o.renderScale = scale;
            o.Hold(nameof(o.renderScale));
        }
    }

    public World World { get; }
    public string ProductName => options.ProductName;
    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Whether the stereo view is drawn this frame.</summary>
    public bool StereoOn => options.Stereo?.Invoke() ?? XrBridge.StereoOn(World);

    /// <summary>Whether the cursor is captured (see <see cref="DesktopOptions.CaptureCursor"/>).</summary>
    public bool CursorCaptured => controls.Captured;

    /// <summary>
    /// Another player's hands at the devices (the self-playing mode): each frame they add their own movements and
    /// presses to the devices as read, before the stand-ins turn them into the phone's inputs.
    /// </summary>
    public Action<DeviceFrame>? ExtraHands { get; set; }

    /// <summary>How long the last frame's logic took: the world's frame without its render.</summary>
    internal TimeSpan LastLogicTook { get; private set; }

    /// <summary>F12's screenshots, into <see cref="DesktopOptions.PicturesFolder"/>.</summary>
    internal ScreenshotKey Screenshots { get; }

    /// <summary>The last frame captured after <see cref="CaptureNextFrame"/>.</summary>
    public FrameCapture? LastCapture { get; private set; }

    /// <summary>
    /// Leaves the native window open when a host is disposed, for the next host of this process to take over.
    /// Raylib over Mesa does not survive a second window in one process (it crashes or hangs in its GL set-up),
    /// so a process that runs many hosts in turn (the window tests, the benchmarks) keeps the first window. Its GL
    /// context stays current on the thread that made it, so every later host must run on that thread.
    /// </summary>
    public static bool KeepWindowOpen { get; set; }

    /// <summary>When the last frame went up to the window, as a <see cref="Stopwatch"/> timestamp (0 before the first).</summary>
    internal long LastShown => renderer?.LastShown ?? 0;

    /// <summary>What the renderer holds for drawing, by what holds it; empty before the window opens.</summary>
    internal MemoryUse RendererMemory() => renderer?.Count() ?? new MemoryUse();

    public bool OpenUrl(Uri url) => SystemOpener.Open(url, World.Log);

    public void Quit() => quitRequested = true;

    /// <summary>
    /// Opens the window, starts the game through the hook, runs until closed, and tears down. Returns the exit
    /// code: 0, 1 when no window could be opened or the screenshot not saved, or <see cref="CrashLog.ExitCode"/>
    /// after an unexpected error, whose report goes to the crash folder (the stored settings are left as they are).
    /// </summary>
    public int Run(Action<World, string?> startGame)
    {
        try
        {
            Open();
            startGame(World, options.Scene);
            while (Step()) { }
            if (options.ReportTimings) timings.Close();
            return screenshotFailed ? 1 : 0;
        }
        catch (Exception e) when (e is WindowUnavailableException or DamagedInstallException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) { return CrashLog.Report(e, options.CrashFolder ?? UserFolders.Current.State, ProductName); }
        finally { Dispose(); }
    }

    // ---- set-up --------------------------------------------------------------------------------

    /// <summary>Opens the window, the renderer and the audio output.</summary>
    public void Open()
    {
        if (open) return;
        // Before the GL driver starts its threads.
        NativeHeap.LimitArenas();
        // Before the window library opens the input method.
        ComposeTable.SkipForKeysOnly();
        // Before any thread loads the GL libraries, which read the process's environment.
        GlThreading.Request();
        // The fonts are rasterised and the GL libraries loaded on worker threads while the window opens.
        GlLibraries.Preload();
        FontFaces faces = FontFaces.Start();
        try
        {
            if (windowThread is null) MakeWindow();
            else TakeOverWindow();
        }
        catch
        {
            faces.Dispose();
            throw;
        }
        open = true;
        SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        Rl.Image icon = GameIcon.Image(64);
        SetWindowIcon(icon);
        UnloadImage(icon);
        // Escape is the game's back key, not raylib's quit key.
        SetExitKey(Rl.KeyboardKey.Null);
        bool software = GlInfo.SoftwareRenderer();
        World.Log.Write(LogLevel.Info, $"Drawing with {GlInfo.RendererName()}{(software ? ", a software rasteriser: the 3D views are drawn smaller" : "")}");
        renderer = new FrameRenderer(new FontSet(faces))
        {
            EyeResolutionScale = options.EyeResolutionScale,
            RenderScale = World.Options.renderScale,
            SoftwareRasteriser = software,
            FarCopiesAtOnce = options.FixedFrameTime is not null,
        };
        // A scene built in the background takes over once the renderer has rehearsed its first frame.
        World.Scenes.ReadyToShow = renderer.ReadyToShow;
        audio = AudioOutput.Open(World, options.Mute);
        UpdateScreen();
    }

    private void MakeWindow()
    {
        // Raylib crashes rather than reports a display it cannot open or a GL context it cannot make.
        if ((DisplayCheck.Problem() ?? GlContextCheck.Problem()) is { } problem) throw new WindowUnavailableException(problem);
        SetTraceLogLevel(Rl.TraceLogLevel.Error);
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        (int width, int height) = WindowFit.Size(Math.Max(MinWindowWidth, options.Width), Math.Max(MinWindowHeight, options.Height),
            WorkArea.Of(Environment.GetEnvironmentVariable("DISPLAY")), MinWindowWidth, MinWindowHeight);
        InitWindow(width, height, ProductName);
        if (!IsWindowReady()) throw new WindowUnavailableException(DisplayCheck.NoDisplayMessage);
        windowThread = Thread.CurrentThread;
    }

    /// <summary>Takes the window a disposed host left open, at this host's size.</summary>
    private void TakeOverWindow()
    {
        if (windowThread != Thread.CurrentThread)
            throw new InvalidOperationException($"the window belongs to thread {windowThread!.ManagedThreadId}; open every host on it");
        SetWindowTitle(ProductName);
        SetWindowSize(Math.Max(MinWindowWidth, options.Width), Math.Max(MinWindowHeight, options.Height));
    }

    // ---- the loop ------------------------------------------------------------------------------

    /// <summary>One frame: window keys, input, head, audio, the world's frame and its picture. False once closing.</summary>
    public bool Step()
    {
        if (!open) Open();
        float real = StartFrame();
        if (quitRequested || WindowShouldClose()) return false;
        DeviceFrame devices = input.Read(skipMouseMove);
        // From the frame's queued presses, so that a tap shorter than a frame counts.
        if (devices.KeyPressed(KeyCode.F11))
        {
            World.Options.fullScreen = !IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
            World.Options.NotifyChanged();
        }
        if (devices.KeyPressed(KeyCode.F12)) Screenshots.Pressed();
        ApplyOptions(World.Options);
        UpdateScreen();
        ExtraHands?.Invoke(devices);
        controls.Apply(World, devices, StereoOn, options.CaptureCursor?.Invoke());
        ApplyCapture();
        audio!.Pump();
        long start = Stopwatch.GetTimestamp();
        World.Frame(options.FixedFrameTime ?? real, Render);
        TimeSpan took = Stopwatch.GetElapsedTime(start);
        LastLogicTook = took - renderTook;
        if (options.ReportTimings)
        {
            timings.Frame(World.Scenes.ActiveSceneName, took, LastLogicTook);
            timings.Shown(LastShown);
            timings.Background(World.State<BackgroundWork>().Ended);
        }
        loadGarbage.AfterFrame(World, World.Scenes.ReadyToShow);
        return !quitRequested;
    }

    /// <summary>The player's options as they stand: the head's turn, full screen, the 3D view's size.</summary>
    private void ApplyOptions(PlayerOptions o)
    {
        controls.Head.Sensitivity = o.mouseSensitivity;
        controls.Head.Invert = o.invertLook;
        SetFullScreen(o.fullScreen);
        renderer!.RenderScale = o.renderScale;
    }

    /// <summary>Raylib's borderless window over the whole monitor, with the macOS menu bar and Dock out of its way.</summary>
    private static void SetFullScreen(bool on)
    {
        if (on == IsWindowState(Rl.ConfigFlags.BorderlessWindowMode)) return;
        ToggleBorderlessWindowed();
        MacMenuBar.Follow(on);
    }

    /// <summary>Keeps a copy of the next frame's picture in <see cref="LastCapture"/>.</summary>
    public void CaptureNextFrame() => captureRequested = true;

    private void Render()
    {
        long start = Stopwatch.GetTimestamp();
        renderer!.Draw(World, StereoOn, BeforePresent);
        renderTook = Stopwatch.GetElapsedTime(start);
    }

    /// <summary>
    /// Starts a frame: keeps to the frame rate (waiting for the frame's turn, unless a scene is loading), reads the window's
    /// events and returns the real seconds since the last frame started. A frame drawn before a wait is shown as the
    /// wait ends, on the beat, whenever its drawing took; one that left no time to wait is shown as soon as the next
    /// has gathered its scene, so that the rasteriser finishes it meanwhile.
    /// </summary>
    private float StartFrame()
    {
        int rate = !options.LimitFrameRate ? 0 : World.TargetFrameRate > 0 ? World.TargetFrameRate : DesktopOptions.DefaultFrameRate;
        // While a scene is on its way in, no frame waits: its build steps and its taking over follow each other at once.
        if (pacer.WaitForTurn(World.Scenes.IsChanging ? 0 : rate)) renderer?.ShowWaitingFrame();
        long now = Stopwatch.GetTimestamp();
        float real = frameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
        PollInputEvents();
        return real;
    }

    private void BeforePresent()
    {
        Screenshots.BeforePresent(renderer!.Fonts.Regular);
        if (captureRequested)
        {
            captureRequested = false;
            LastCapture = ReadScreen();
        }
        if (options.ScreenshotPath is { } path && !screenshotTaken && World.Time.realtimeSinceStartup >= options.ScreenshotAtSeconds)
        {
            screenshotTaken = true;
            SaveScreenshot(path);
            quitRequested = true;
        }
    }

    private void SaveScreenshot(string path)
    {
        Rl.Image img = LoadImageFromScreen();
        string? problem = PngFile.Save(img, path);
        UnloadImage(img);
        if (problem is null) World.Log.Write(LogLevel.Info, $"Screenshot saved: {path}");
        else
        {
            screenshotFailed = true;
            Console.Error.WriteLine(LogText.Escape($"could not save the screenshot to '{path}' ({problem})"));
        }
    }

    private static unsafe FrameCapture ReadScreen()
    {
        Rl.Image img = LoadImageFromScreen();
        try
        {
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new FrameCapture(img.Width, img.Height, bytes);
        }
        finally { UnloadImage(img); }
    }

    private void UpdateScreen()
    {
        World.Screen.width = GetScreenWidth();
        World.Screen.height = GetScreenHeight();
        World.Screen.dpi = BaseDpi * GetWindowScaleDPI().X;
    }

    /// <summary>Holds or frees the window's cursor as the controls decided; the jump this makes is no head turn.</summary>
    private void ApplyCapture()
    {
        skipMouseMove = controls.Captured != cursorCaptured;
        if (!skipMouseMove) return;
        if (controls.Captured)
        {
            // The system puts a freed cursor back where it was held; held at the centre, it is freed there, and the
            // pointer's stale place is not reported as the first move of a freed cursor (a lit button no one points at).
            SetMousePosition(GetScreenWidth() / 2, GetScreenHeight() / 2);
            DisableCursor();
        }
        else EnableCursor();
        cursorCaptured = controls.Captured;
    }

    // ---- tear-down -----------------------------------------------------------------------------

    public void Dispose()
    {
        if (!open) return;
        audio?.Dispose();
        World.Scenes.ReadyToShow = null;
        renderer?.Dispose();
        open = false;
        if (KeepWindowOpen)
        {
            SetFullScreen(false);
            EnableCursor();
            return;
        }
        CloseWindow();
        windowThread = null;
    }
}
