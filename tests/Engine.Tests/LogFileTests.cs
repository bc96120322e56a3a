/*
 * Checks how LogFile picks its path, starts a file, reports failure and behaves once closed, using
 * real files under a temporary folder. xUnit builds a new instance for each test and disposes it
 * afterwards, so no test sees another's logs.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_game_at_the_same_time_logs_beside_the_first_and_the_next_start_begins_afresh()
    {
        string state = Path.Combine(folder, "state", "VazuRudiza");
        using (LogFile first = LogFile.Open(state, out _)!)
        using (LogFile second = LogFile.Open(state, out _)!)
        {
            first.Write(new LogEntry(LogLevel.Info, "first game"));
            second.Write(new LogEntry(LogLevel.Warning, "second game"));
            // Both logs are open here, so the plain name is taken and the second falls back to
            // "-2".
            Assert.Equal(Path.Combine(state, "VazuRudiza-2.log"), second.Path);
        }
        Assert.EndsWith(" [Info] first game", Assert.Single(File.ReadAllLines(Path.Combine(state, LogFile.Name))));
        Assert.EndsWith(" [Warning] second game", Assert.Single(File.ReadAllLines(Path.Combine(state, "VazuRudiza-2.log"))));
        string again;
        // The path is copied out so that the file is read only after the log has let go of it.
        using (LogFile next = LogFile.Open(state, out _)!) again = next.Path;
        Assert.Equal(Path.Combine(state, LogFile.Name), again);
        // The file held "first game" a moment ago, so being empty shows that opening cleared it.
        Assert.Empty(File.ReadAllLines(again));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_log_and_says_why()
    {
        string blocked = Path.Combine(folder, "a file");
        // A plain file stands where a parent folder is needed, which makes creating the folder
        // fail.
        File.WriteAllText(blocked, "");
        Assert.Null(LogFile.Open(Path.Combine(blocked, "VazuRudiza"), out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_line_written_after_the_log_closed_is_dropped_and_the_file_kept_whole()
    {
        LogFile log = LogFile.Open(folder, out _)!;
        log.Write(new LogEntry(LogLevel.Info, "the run"));
        log.Dispose();
        log.Write(new LogEntry(LogLevel.Warning, "a worker, late"));
        Assert.EndsWith(" [Info] the run", Assert.Single(File.ReadAllLines(log.Path)));
    }
}
