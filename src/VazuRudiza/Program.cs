using System.Runtime.InteropServices;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza;

internal static class Program
{
    private const int ExitNoWindow = 1;

    private static int Main(string[] args)
    {
        ParentConsole.Attach();
        // Before the start's workers allocate.
        NativeHeap.LimitArenas();
        CommandLine cl = CommandLine.Parse(args);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.Version)
        {
            Console.WriteLine(BuildInfo.Describe(new DesktopOptions().ProductName));
            return 0;
        }
        // Everything the command line asks for is checked before a window, a sound device or a file is touched.
        if ((cl.Error ?? GameStart.CheckScene(cl.Options.Scene)) is { } error)
        {
            Console.Error.WriteLine(LogText.Escape($"VazuRudiza: {error}"));
            Console.Error.WriteLine(CommandLine.Usage);
            return DesktopHost.ExitBadArguments;
        }
        if (cl.ReplayPath is not null) return ReplayCommand.Run(cl, PrintLog);
        // Loaded while the display is checked and the settings and the world are made.
        GlLibraries.Preload();
        // Whether the display can make the window's GL context is asked on a worker while the rest gets ready, the
        // display's own check too: the window waits for the answer. Without a display the answer is a quick null.
        GlContextCheck.Begin();
        if (DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return ExitNoWindow;
        }
        try
        {
            // Painted while the window opens.
            _ = GameStart.Prepare();
            using LogFile? logFile = LogFile.Open(UserFolders.Current.State, out string? noLogFile);
            var log = new DebugLog(e => { PrintLog(e); logFile?.Write(e); });
            log.Write(LogLevel.Info, $"{BuildInfo.Describe(new DesktopOptions().ProductName)} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}");
            log.Write(logFile is null ? LogLevel.Warning : LogLevel.Info, logFile is null ? $"No log file: {noLogFile}" : $"Log: {logFile.Path}");
            SettingsStore settings = cl.SettingsPath is { } path ? SettingsStore.Open(path, log) : SettingsStore.OpenDefault(log);
            using var host = new DesktopHost(cl.Options, settings, log);
            using RunRecorder? recorder = RecordingStart.Open(cl, args, host, log, out string? recordError);
            if (recordError is not null)
            {
                Console.Error.WriteLine(LogText.Escape($"VazuRudiza: {recordError}"));
                return DesktopHost.ExitBadArguments;
            }
            recorder?.Begin(host.World);
            // Told to stop (kill, a logout), the run ends as if its window were closed, and its recording with it.
            using PosixSignalRegistration? stop = OperatingSystem.IsWindows() ? null
                : PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.Quit(); });
            if (cl.Autoplay) host.ExtraHands = Autoplayer(host.World, log);
            return host.Run((world, scene) => GameStart.Begin(world, scene, cl.FlatView));
        }
        catch (Exception e)
        {
            // The host reports what goes wrong once it runs; this is for what breaks before.
            return CrashLog.Report(e, UserFolders.Current.State, new DesktopOptions().ProductName);
        }
    }

    /// <summary>The bot at the devices: before each frame it looks at the game and its hands act.</summary>
    private static Action<DeviceFrame> Autoplayer(World world, DebugLog log)
    {
        var hands = new DesktopHands(world.Options);
        var bot = new PlayerBot(hands, BotPlan.Tour, seed: 1, log);
        return devices =>
        {
            bot.Tick(world.Time.unscaledDeltaTime);
            hands.Into(devices);
        };
    }

    private static void PrintLog(LogEntry e)
    {
        TextWriter w = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{e.Level}] {e.Message}");
    }
}
