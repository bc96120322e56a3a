using System.Diagnostics;

namespace VazuRudiza.Engine.Tests;

/// <summary>The turn at a file that games on one machine take one at a time.</summary>
public sealed class FileTurnTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-turn-").FullName;
    private string File => Path.Combine(folder, "settings");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_held_turn_is_not_given_to_another_until_it_is_given_up_and_then_leaves_no_file()
    {
        FileTurn? first = FileTurn.Take(File, TimeSpan.Zero);
        Assert.NotNull(first);
        var watch = Stopwatch.StartNew();
        Assert.Null(FileTurn.Take(File, TimeSpan.FromMilliseconds(100)));
        Assert.True(watch.Elapsed >= TimeSpan.FromMilliseconds(100), $"gave up after {watch.Elapsed}");

        Task<FileTurn?> waiting = Task.Run(() => FileTurn.Take(File, TimeSpan.FromSeconds(10)));
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted);
        first.Dispose();
        using (FileTurn? second = await waiting) Assert.NotNull(second);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    // Many takers at once on a file that each holder removes as it gives the turn up: never two holders at a time, even
    // when one opened the file just before its holder removed it and locked it just after.
    [Fact]
    public void Takers_racing_for_a_file_that_comes_and_goes_hold_it_one_at_a_time()
    {
        int holders = 0, most = 0, turns = 0;
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 50; i++)
            {
                using FileTurn? turn = FileTurn.Take(File, TimeSpan.FromSeconds(10));
                Assert.NotNull(turn);
                int now = Interlocked.Increment(ref holders);
                InterlockedMax(ref most, now);
                Interlocked.Increment(ref turns);
                Thread.Sleep(1);
                Interlocked.Decrement(ref holders);
            }
        });
        Assert.Equal((1, 400), (most, turns));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_link_in_the_locks_place_is_not_followed()
    {
        string elsewhere = Path.Combine(folder, "elsewhere");
        System.IO.File.CreateSymbolicLink(File + FileTurn.Suffix, elsewhere);
        Assert.Null(FileTurn.Take(File, TimeSpan.FromSeconds(1)));
        Assert.False(System.IO.File.Exists(elsewhere));
    }

    [Fact]
    public void A_folder_that_is_not_there_is_reported()
    {
        Assert.Throws<DirectoryNotFoundException>(() => FileTurn.Take(Path.Combine(folder, "missing", "settings"), TimeSpan.FromSeconds(1)));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
