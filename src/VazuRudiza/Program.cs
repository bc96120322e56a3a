using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza;

internal static class Program
{
    private const int ExitNoWindow = 1;

    private static int Main(string[] args)
    {
        CommandLine cl = CommandLine.Parse(args);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.Error is { } error)
        {
            Console.Error.WriteLine($"VazuRudiza: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return DesktopHost.ExitBadArguments;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoWindow;
        }
        var log = new DebugLog(PrintLog);
        SettingsStore settings = cl.SettingsPath is { } path ? SettingsStore.Open(path, log) : SettingsStore.OpenDefault(log);
        using var host = new DesktopHost(cl.Options, settings, log);
        return host.Run((world, scene) => GameStart.Begin(world, scene, cl.FlatView));
    }

    private static void PrintLog(LogEntry e)
    {
        TextWriter w = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{e.Level}] {e.Message}");
    }
}
