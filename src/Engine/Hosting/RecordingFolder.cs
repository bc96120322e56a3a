using System.Globalization;

namespace VazuRudiza.Engine;

/// <summary>Where every run keeps its recording unless told otherwise: a folder of the state folder holding the last few runs.</summary>
public static class RecordingFolder
{
    /// <summary>How many runs' recordings are kept; the oldest goes when a new run starts.</summary>
    public const int Kept = 5;
    public const string Name = "recordings";
    private const string Prefix = "run-";

    /// <summary>The file for a new run's recording, in the folder under <paramref name="stateFolder"/>, making room for it.</summary>
    public static string NewRun(string stateFolder, DateTime utcNow)
    {
        string folder = Path.Combine(stateFolder, Name);
        Directory.CreateDirectory(folder);
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string file = Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}{RecordingFormat.Extension}");
        MakeRoom(folder, Kept - 1);
        return file;
    }

    /// <summary>Removes the oldest recordings (their names sort by time) until at most <paramref name="keep"/> are left.</summary>
    internal static void MakeRoom(string folder, int keep)
    {
        string[] runs = Directory.GetFiles(folder, $"{Prefix}*{RecordingFormat.Extension}");
        Array.Sort(runs, StringComparer.Ordinal);
        for (int i = 0; i < runs.Length - keep; i++)
        {
            // Another running game may hold it open (Windows); it goes at a later start.
            try { File.Delete(runs[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
