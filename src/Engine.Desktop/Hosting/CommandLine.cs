/*
 * Turns the argument list into one result, in a single pass from left to right. Parse keeps what
 * it reads in local variables, checks each value as it meets it, and after the loop checks the
 * combinations that depend on several options. Help and version end the pass at once, and so does
 * the first problem, which comes back as Error instead of an exception. Such results hold defaults
 * everywhere else, so a caller has to look at Error, Help and Version before using the remaining
 * properties.
 */
using System.Globalization;

namespace VazuRudiza.Engine.Desktop;

/// <summary>The executable's command line: parsed into desktop options, or help, or one clear error.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and hold for width and height alike: 320 is accepted, 319 is
    /// refused.
    /// </summary>
    public const int MinSize = 320, MaxSize = 16384;
    /// <summary>
    /// Taken from PlayerOptions, so a limit changed there applies here too.
    /// </summary>
    public const float MinSensitivity = PlayerOptions.MinSensitivity, MaxSensitivity = PlayerOptions.MaxSensitivity;
    /// <summary>The latest --at: an hour after start.</summary>
    public const float MaxScreenshotSeconds = 3600f;

    /// <summary>
    /// The limits and defaults in this text are typed by hand, not built from the constants, so a
    /// change to MinSensitivity or MaxScreenshotSeconds, for example, has to be repeated here.
    /// </summary>
    public const string Usage =
        "usage: VazuRudiza [options]\n" +
        "  --width W, --height H    window size in pixels (default 1280 x 720)\n" +
        "  --fullscreen             full screen for this run (F11 toggles; Options keeps a choice)\n" +
        "  --view flat|headset      the flat view or the headset view for this run (default: the stored\n" +
        "                           choice; the first start asks)\n" +
        "  --render-scale S         3D view size in the flat view, 0.25 to 1 of the window (default 1 on a GPU,\n" +
        "                           0.6 without one, and no more pixels than that in a 1280x720 window)\n" +
        "  --mouse-sensitivity X    how far the mouse turns the view for this run, 1 is normal (0.05 to 20)\n" +
        "  --autoplay               the game plays itself, through the same controls (a demo)\n" +
        "  --scene NAME             start in the named scene instead of \"Splash\" (developer shortcut)\n" +
        "  --settings FILE          keep the settings in FILE instead of the user's configuration folder\n" +
        "  --mute                   open no sound device\n" +
        "  --screenshot FILE.png    save the picture as PNG and exit (after --at seconds, default 1)\n" +
        "  --at SECONDS             when to take the --screenshot, 0 to 3600 seconds after start\n" +
        "  --timings                print when each scene is first drawn and its slowest frame before\n" +
        "  --record FILE            record the run into FILE (every run is recorded into the state folder anyway)\n" +
        "  --replay FILE            play a recorded run again, on a copy of the settings it started with\n" +
        "  --headless               with --replay: play it without a window, as fast as it goes\n" +
        "  --keep-progress          with --replay: store the settings the replay ends with (--settings FILE or the user's)\n" +
        "  --version                print the version and the commit it was built from\n" +
        "  --help                   show this help";

    /// <summary>
    /// Private, so instances come only from Parse and Fail.
    /// </summary>
    private CommandLine() { }

    /// <summary>
    /// Never left null by the parser: a help, version or error result carries a default set.
    /// </summary>
    public DesktopOptions Options { get; private init; } = new();
    /// <summary>
    /// Null when --settings was not given.
    /// </summary>
    public string? SettingsPath { get; private init; }
    /// <summary>The view asked for: true flat, false headset, null the stored one.</summary>
    public bool? FlatView { get; private init; }
    /// <summary>A player bot plays the game.</summary>
    public bool Autoplay { get; private init; }
    /// <summary>Where to record the run, or null for the state folder.</summary>
    public string? RecordPath { get; private init; }
    /// <summary>The recording to play instead of a new run, or null.</summary>
    public string? ReplayPath { get; private init; }
    /// <summary>The replay runs without a window.</summary>
    public bool Headless { get; private init; }
    /// <summary>The replay's settings at its end are stored over the player's.</summary>
    public bool KeepProgress { get; private init; }
    /// <summary>
    /// Set alone: options read before it are dropped and those after it are not looked at.
    /// </summary>
    public bool Help { get; private init; }
    public bool Version { get; private init; }
    /// <summary>What was wrong with the arguments, or null.</summary>
    public string? Error { get; private init; }

    /// <summary>
    /// When an option is repeated, the last one wins: "--width 800 --width 1024" gives 1024. An
    /// earlier bad value still fails, because each is checked on the spot.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        bool fullscreen = false, mute = false, autoplay = false, timings = false;
        // Three states are needed, because false already means the headset view and null means no
        // choice was made.
        bool? flat = null;
        float? sensitivity = null;
        string? scene = null, settings = null, screenshot = null;
        string? record = null, replay = null;
        bool headless = false, keep = false;
        // Stays null until given, so that an --at without --screenshot can be noticed after the
        // loop; the default of one second is filled in only when the result is built.
        float? at = null;
        float? renderScale = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Has to come before the switch, whose default case would refuse it as an unknown
            // option.
            if (IsProcessSerialNumber(a)) continue;
            // An empty or blank value names nothing, so it counts as missing.
            string? Value()
            {
                // A following "--" argument is the next option and is not consumed, so "--scene
                // --mute" reports a missing scene name. A single dash does pass as a value:
                // "--width -5" gets as far as the number check and is refused there, with '-5' in
                // the message.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Advances the loop's own index, so the value is not read again as an option.
                string value = args[++i];
                return string.IsNullOrWhiteSpace(value) ? null : value;
            }
            switch (a)
            {
                case "--help" or "-h": return new CommandLine { Help = true };
                case "--version": return new CommandLine { Version = true };
                case "--fullscreen": fullscreen = true; break;
                case "--mute": mute = true; break;
                case "--timings": timings = true; break;
                case "--autoplay": autoplay = true; break;
                case "--headless": headless = true; break;
                case "--keep-progress": keep = true; break;
                case "--record" or "--replay":
                    string? file = Value();
                    // Only a missing name or an existing folder is refused; whether the file
                    // exists is not checked here.
                    if (file is null || Directory.Exists(file)) return Fail($"{a} needs a file{(file is null ? "" : $", not the folder '{file}'")}");
                    if (a == "--record") record = file; else replay = file;
                    break;
                case "--scene": if ((scene = Value()) is null) return Fail($"{a} needs a scene name"); break;
                case "--settings": if ((settings = Value()) is null) return Fail($"{a} needs a file"); break;
                case "--screenshot":
                    if ((screenshot = Value()) is null) return Fail($"{a} needs a file");
                    // Comes before the check of the ending, so a folder named "shots.png" is
                    // reported as a folder.
                    if (Directory.Exists(screenshot)) return Fail($"{a} needs a file, not the folder '{screenshot}'");
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"{a} saves PNG pictures: it needs a file ending in .png, not '{screenshot}'");
                    break;
                case "--width" or "--height":
                    string? v = Value();
                    // NumberStyles.None takes digits only, so "+800", "1,280" and "800.0" fail. A
                    // missing value is null, which fails to parse as well and shows as '' in the
                    // message.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < MinSize || px > MaxSize)
                        return Fail($"{a} needs a whole number of pixels from {MinSize} to {MaxSize}, not '{v}'");
                    if (a == "--width") width = px; else height = px;
                    break;
                case "--view":
                    string? view = Value();
                    if (view is not ("flat" or "headset")) return Fail($"--view needs flat or headset, not '{view}'");
                    flat = view == "flat";
                    break;
                case "--mouse-sensitivity":
                    string? m = Value();
                    // The comparisons are negated because TryParse accepts "NaN", for which every
                    // comparison is false: a plain ms < MinSensitivity would let it through. The
                    // invariant culture reads "0.5" alike whatever the system's language.
                    if (!float.TryParse(m, NumberStyles.Float, CultureInfo.InvariantCulture, out float ms) || !(ms >= MinSensitivity)
                        || !(ms <= MaxSensitivity))
                        return Fail($"--mouse-sensitivity needs a number from {MinSensitivity} to {MaxSensitivity}, not '{m}'");
                    sensitivity = ms;
                    break;
                case "--render-scale":
                    string? rs = Value();
                    // Negated for NaN in the same way; both ends of the range are accepted.
                    if (!float.TryParse(rs, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !(scale >= DesktopOptions.MinScale)
                        || !(scale <= DesktopOptions.MaxScale))
                        return Fail($"--render-scale needs a number from {DesktopOptions.MinScale} to {DesktopOptions.MaxScale}, not '{rs}'");
                    renderScale = scale;
                    break;
                case "--at":
                    string? s = Value();
                    // Zero is allowed, while "-1" and "Infinity" parse as numbers and are stopped
                    // by the range.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float sec) || !(sec >= 0f) || !(sec <= MaxScreenshotSeconds))
                        return Fail($"--at needs a number of seconds from 0 to {MaxScreenshotSeconds}, not '{s}'");
                    at = sec;
                    break;
                default: return Fail($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the options does not matter: "--at 5
        // --screenshot a.png" is fine.
        if (at is not null && screenshot is null) return Fail("--at only goes with --screenshot");
        // If both were given without --replay, the message names only --headless.
        if (replay is null && (headless || keep)) return Fail($"{(headless ? "--headless" : "--keep-progress")} only goes with --replay");
        if (replay is not null && (record is not null || autoplay)) return Fail("--replay plays the recorded input: it goes with neither --record nor --autoplay");
        return new CommandLine
        {
            SettingsPath = settings,
            FlatView = flat,
            Autoplay = autoplay,
            RecordPath = record,
            ReplayPath = replay,
            Headless = headless,
            KeepProgress = keep,
            Options = new DesktopOptions
            {
                Width = width,
                Height = height,
                Fullscreen = fullscreen,
                Mute = mute,
                Scene = scene,
                ScreenshotPath = screenshot,
                ScreenshotAtSeconds = at ?? 1f,
                ReportTimings = timings,
                MouseSensitivity = sensitivity,
                RenderScale = renderScale,
            },
        };
    }

    /// <summary>
    /// Nothing parsed so far is carried over; only the message is set.
    /// </summary>
    private static CommandLine Fail(string message) => new() { Error = message };

    /// <summary>
    /// The "-psn_0_12345" that macOS's Finder may add when it opens the app (the first time after a download): the
    /// player typed no such option, so it is no error.
    /// </summary>
    private static bool IsProcessSerialNumber(string a) =>
        a.StartsWith("-psn_", StringComparison.Ordinal) && a.Length > 5 && a[5..].All(c => char.IsAsciiDigit(c) || c == '_');
}
