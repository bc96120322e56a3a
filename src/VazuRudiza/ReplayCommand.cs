using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza;

/// <summary>
/// Plays a recorded run again, in the window or headless, on a copy of the settings it started with; says whether it
/// matched and what the stored settings became. Only when asked are those stored over the player's.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>Exit code of a replay that drifted from its recording.</summary>
    public const int ExitDrifted = 3;

    public static int Run(CommandLine cl, Action<LogEntry> print)
    {
        string product = new DesktopOptions().ProductName;
        RunRecording recording;
        try { recording = RunRecording.Read(cl.ReplayPath!); }
        catch (RecordingException e) { return Refuse(e.Message); }
        if (GameStart.CheckScene(recording.Header.Scene) is { } unknown) return Refuse($"'{cl.ReplayPath}' starts in an {unknown}");
        if (!cl.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }

        // Should the replay stop on an error, its report names the recording that brings it about.
        CrashLog.Recording = Path.GetFullPath(cl.ReplayPath!);
        var log = new DebugLog(print);
        SettingsStore settings = recording.Header.SettingsCopy(log);
        var player = new ReplayPlayer(recording);
        void StartGame(World world) => GameStart.Begin(world, recording.Header.Scene, recording.Header.FlatView);
        try
        {
            if (cl.Headless) player.PlayHeadless(new HeadlessHost(settings, log, product), StartGame);
            else
            {
                int code = PlayInWindow(cl, recording, settings, log, player, StartGame);
                if (code != 0) return code;
            }
        }
        catch (Exception e) { return CrashLog.Report(e, UserFolders.Current.State, product); }

        Console.WriteLine(LogText.Escape(player.Summary()));
        foreach (string change in Changes(recording.Header.Settings, settings.Entries())) Console.WriteLine(LogText.Escape(change));
        if (!player.Matched) return ExitDrifted;
        if (cl.KeepProgress) Keep(settings, cl.SettingsPath, log);
        return 0;
    }

    private static int PlayInWindow(CommandLine cl, RunRecording recording, SettingsStore settings, DebugLog log, ReplayPlayer player, Action<World> startGame)
    {
        FrameInput? first = recording.Frames.FirstOrDefault();
        var options = new DesktopOptions
        {
            Width = first?.ScreenWidth ?? cl.Options.Width,
            Height = first?.ScreenHeight ?? cl.Options.Height,
            Mute = cl.Options.Mute,
        };
        using var host = new DesktopHost(options, settings, log);
        return host.Run((world, _) =>
        {
            player.Begin(world);
            startGame(world);
        });
    }

    /// <summary>A line for each stored setting the replay changed, so that its outcome can be read off.</summary>
    private static IEnumerable<string> Changes(IReadOnlyList<KeyValuePair<string, object>> before, IReadOnlyList<KeyValuePair<string, object>> after)
    {
        var was = before.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        foreach ((string key, object value) in after)
        {
            bool had = was.Remove(key, out object? old);
            if (had && Equals(old, value)) continue;
            yield return had ? $"stored \"{key}\": {Show(value)} (was {Show(old!)})" : $"stored \"{key}\": {Show(value)} (new)";
        }
        foreach (string key in was.Keys) yield return $"stored \"{key}\": removed";
    }

    private static string Show(object value) => value is float f ? f.ToString("R", CultureInfo.InvariantCulture) : $"{value}";

    /// <summary>Makes the player's store hold what the replay's ended with.</summary>
    private static void Keep(SettingsStore replayed, string? path, DebugLog log)
    {
        SettingsStore store = path is not null ? SettingsStore.Open(path, log) : SettingsStore.OpenDefault(log);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string key, object value) in replayed.Entries())
        {
            keys.Add(key);
            store.SetValue(key, value);
        }
        foreach ((string key, _) in store.Entries())
            if (!keys.Contains(key)) store.DeleteKey(key);
        Console.WriteLine(LogText.Escape($"the replay's settings are stored in {store.FilePath}"));
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(LogText.Escape($"VazuRudiza: {message}"));
        return DesktopHost.ExitBadArguments;
    }
}
