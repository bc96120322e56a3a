/*
 * Checks the bounds and repeatability of Random, and that its sequence belongs to the world
 * current on the calling thread. The host field gives each test such a world before its body runs.
 * The last two tests switch worlds and threads to show that sequences stay apart and that a draw
 * away from the world's frame thread throws.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class RandomTests
{
    // The world whose sequence the draws come from, running on the test's thread.
    private readonly HeadlessHost host = new();

    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_reach_every_other_value()
    {
        Random.InitState(1);
        // The thirteenth slot would catch the excluded bound 12. The other twelve expect about
        // 1000 draws each, and the seed keeps the counts the same on every run.
        var counts = new int[13];
        for (int i = 0; i < 12000; i++) counts[Random.Range(0, 12)]++;
        Assert.Equal(0, counts[12]);
        Assert.All(counts.Take(12), c => Assert.InRange(c, 800, 1200));
    }

    /// <summary>
    /// A reversed range counts as empty, so 5 to 3 gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-3, -2, -3)]
    public void Integer_draws_of_an_empty_or_single_range_give_the_lower_bound(int min, int max, int expected) =>
        Assert.Equal(expected, Random.Range(min, max));

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 360f)]
    [InlineData(2f, 2f)]
    public void Float_draws_stay_within_both_bounds(float min, float max)
    {
        Random.InitState(2);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = Random.Range(min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // The extremes must also come within one percent of the bounds: for 0 to 360 the lowest
        // draw is at most 3.6. For 2 to 2 both must be exactly 2.
        Assert.InRange(lo, min, min + (max - min) * 0.01f);
        Assert.InRange(hi, max - (max - min) * 0.01f, max);
    }

    [Fact]
    public void A_seed_repeats_the_sequence()
    {
        Random.InitState(99);
        float[] first = Enumerable.Range(0, 5).Select(_ => Random.value).ToArray();
        Random.InitState(99);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Random.value).ToArray());
    }

    [Fact]
    public void Each_world_draws_its_own_sequence()
    {
        Random.InitState(5);
        float[] alone = Enumerable.Range(0, 6).Select(_ => Random.value).ToArray();

        // The new host's world becomes current, so the seed below goes to it; the first world is
        // then seeded alike.
        var other = new HeadlessHost();
        Random.InitState(5);
        host.World.MakeCurrent();
        Random.InitState(5);
        var mine = new List<float>();
        var theirs = new List<float>();
        // Draws alternate, so one shared sequence would be split between the two lists and neither
        // would match.
        for (int i = 0; i < 6; i++)
        {
            host.World.MakeCurrent();
            mine.Add(Random.value);
            other.World.MakeCurrent();
            theirs.Add(Random.value);
        }

        Assert.Equal(alone, mine);
        Assert.Equal(alone, theirs);
    }

    public enum OffThread { NoWorldOnTheThread, WorldMovedToAnotherThread }

    [Theory]
    [InlineData(OffThread.NoWorldOnTheThread)]
    [InlineData(OffThread.WorldMovedToAnotherThread)]
    public void A_draw_off_the_frame_thread_fails_loudly(OffThread how)
    {
        Exception? failure = null;
        var elsewhere = new Thread(() =>
        {
            try
            {
                // Stepping the host on this thread moves its frames here, while the other case
                // draws with no world at all.
                if (how == OffThread.WorldMovedToAnotherThread) host.Step();
                else _ = Random.value;
            }
            catch (Exception e) { failure = e; }
        });
        elsewhere.Start();
        elsewhere.Join();

        if (how == OffThread.WorldMovedToAnotherThread)
        {
            Assert.Null(failure);
            // This thread still names the world, but its frames now run on the other one.
            Assert.Same(host.World, World.CurrentOrNull);
            failure = Record.Exception(() => Random.Range(0, 10));
        }
        Assert.Contains("must run in order", Assert.IsType<InvalidOperationException>(failure).Message);

        // On the world's frame thread the draw is taken.
        host.Step();
        // The step has brought the frames back to this thread, so the refusal is not lasting.
        Assert.InRange(Random.Range(0, 10), 0, 9);
    }
}
