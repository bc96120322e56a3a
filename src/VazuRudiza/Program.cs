using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza;

internal static class Program
{
    private const int ExitBadArguments = 2;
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
            return ExitBadArguments;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoWindow;
        }
        using var host = new DesktopHost(cl.Options, settings: null, logSink: PrintLog);
        return host.Run(GameStart.Begin);
    }

    private static void PrintLog(LogEntry e)
    {
        TextWriter w = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{e.Level}] {e.Message}");
    }
}
