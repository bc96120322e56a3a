namespace VazuRudiza.Engine.Tests;

/// <summary>Work shared out over threads: every range done once per piece, piece after piece, and a failure reaches the caller.</summary>
public sealed class WorkersTests
{
    private readonly Workers workers = new() { ParallelFrom = 1 };

    [Theory]
    [InlineData(1_000, 7)]
    [InlineData(3, 1)]
    [InlineData(256, 256)]
    public void Each_piece_runs_each_of_its_items_exactly_once_however_many_pieces_follow_it(int count, int size)
    {
        // Many short pieces in a row: a helper that comes late to one must neither run a range twice nor miss one.
        var runs = new int[count];
        for (int piece = 1; piece <= 300; piece++)
        {
            workers.ForRanges(count, size, count, (start, end) =>
            {
                for (int i = start; i < end; i++) Interlocked.Increment(ref runs[i]);
            });
            int expected = piece;
            Assert.All(runs, n => Assert.Equal(expected, n));
        }
    }

    [Fact]
    public void A_range_that_fails_fails_the_piece_and_the_next_piece_runs_whole()
    {
        var error = Assert.Throws<InvalidOperationException>(() => workers.ForRanges(100, 10, 100, (start, _) =>
        {
            if (start == 50) throw new InvalidOperationException("range 5");
        }));
        Assert.Equal("range 5", error.Message);

        int items = 0;
        workers.ForRanges(100, 10, 100, (start, end) => Interlocked.Add(ref items, end - start));
        Assert.Equal(100, items);
    }
}
