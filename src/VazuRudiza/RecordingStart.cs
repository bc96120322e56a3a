using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza;

/// <summary>Opens the recording of a new run: into the file the command line names, or the state folder's next one.</summary>
internal static class RecordingStart
{
    /// <summary>
    /// The recorder for the run, named in any crash report; null when the state folder cannot take a recording (the run
    /// goes on unrecorded, and says so). A file named with --record that cannot be made is the caller's error line.
    /// </summary>
    public static RunRecorder? Open(CommandLine cl, IReadOnlyList<string> args, DesktopHost host, DebugLog log, out string? error)
    {
        error = null;
        var header = new RunHeader
        {
            GameVersion = RunHeader.ThisGame,
            Seed = Environment.TickCount,
            Platform = host.Platform,
            Scene = cl.Options.Scene,
            FlatView = cl.FlatView,
            Arguments = args.ToArray(),
            Settings = host.World.Settings.Entries(),
            Options = HeldOptions.Of(host.World.Options),
        };
        string? path = cl.RecordPath;
        try
        {
            path ??= RecordingFolder.NewRun(UserFolders.Current.State, DateTime.UtcNow);
            RunRecorder recorder = RunRecorder.Create(path, header, log);
            CrashLog.Recording = recorder.FilePath;
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (cl.RecordPath is not null) error = $"cannot record into '{cl.RecordPath}': {e.Message}";
            else log.Write(LogLevel.Warning, $"This run is not recorded: {e.Message}");
            return null;
        }
    }
}
