using System.Globalization;
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine;

/// <summary>Writes the report of an unexpected error, with its stack, into the user's state folder.</summary>
public static class CrashLog
{
    /// <summary>The exit code of a run stopped by an unexpected error (the BSD "internal software error").</summary>
    public const int ExitCode = 70;

    /// <summary>
    /// The recording of the process's game, named in a report so that the run can be played again; null when none.
    /// Set once by the program that records or replays the run.
    /// </summary>
    public static string? Recording { get; set; }

    /// <summary>Writes the report, says where on standard error, and returns <see cref="ExitCode"/>.</summary>
    public static int Report(Exception error, string folder, string product)
    {
        Console.Error.WriteLine(Write(error, folder, product, DateTime.UtcNow, Recording));
        return ExitCode;
    }

    /// <summary>Writes the report and returns the one line for the terminal saying where it is.</summary>
    /// <param name="recording">The run's recording to name in the report, or null.</param>
    public static string Write(Exception error, string folder, string product, DateTime utcNow, string? recording)
    {
        string summary = $"{product} stopped on an unexpected error ({error.GetType().Name}: {error.Message})";
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string file = Path.Combine(folder, $"crash-{stamp}.log");
            for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"crash-{stamp}-{n}.log");
            File.WriteAllText(file,
                $"{BuildInfo.Describe(product)} crashed at {utcNow.ToString("O", CultureInfo.InvariantCulture)}\n" +
                $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}\n\n" +
                error + "\n" + RecordingLines(recording));
            string send = recording is null ? "" : $" (send it with the run's recording, {recording})";
            return LogText.Escape($"{summary}; the report is in {file}{send}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No report file: the stack goes to the terminal instead, after the line.
            return LogText.Escape($"{summary}; no report could be written to {folder} ({e.Message})") + "\n" + error;
        }
    }

    private static string RecordingLines(string? recording) => recording is null ? "" :
        $"\nThe run's recording: {recording}\nTo play it again: VazuRudiza --replay \"{recording}\" (add --headless to play it without a window)\n";
}
