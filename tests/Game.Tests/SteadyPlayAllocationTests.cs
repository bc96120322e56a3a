using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>
/// Steady play makes no garbage on the game's thread: once a play scene has settled (every school met on the swim,
/// the wave of predators out), its frames allocate nothing, so no collection ever pauses a frame. Counted by the
/// runtime's own tally of the thread's allocations, frame by frame, over the scenes the game builds.
/// </summary>
[Collection(WholeHeap.Name)]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    /// <summary>Frames of 1/60 s before counting: two laps of the swim through the aquarium's schools, the level's wave in full swing.</summary>
    private const int SettleFrames = 1800;
    private const int CountedFrames = 600;
    /// <summary>Degrees per second the head turns in the aquarium: the diver swims a wide circle through the schools.</summary>
    private const float SwimTurnRate = 24f;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Swimming_through_the_aquarium_allocates_nothing()
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), "PlayAquarium");
        float start = run.World.Time.time;
        void Swim() => run.World.XR.SetRawHeadRotation(Quaternion.Euler(0f, SwimTurnRate * (run.World.Time.time - start), 0f));

        int[] allocating = AllocatingFrames(run.Host, Swim);

        Assert.Equal(Array.Empty<int>(), allocating);
        Assert.Equal("PlayAquarium", run.Scene);
    }

    [Fact]
    public void Holding_out_against_a_wave_allocates_nothing_between_its_events()
    {
        using var combat = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        combat.StartPlaying(0);
        void Hold()
        {
            // Kept alive, looking ahead: the predators keep coming, biting and being called back.
            GameGlobal.health = 100;
            combat.LookAlong(Vector3.forward);
        }

        int[] allocating = AllocatingFrames(combat.Host, Hold);

        Assert.True(combat.Alive.Length > 0, "no predator out");
        // A predator released, a pickup dropped or a new pair of bodies touching may make a little (switching objects
        // on, a list growing to a new high); the frames between such events make nothing.
        Assert.True(allocating.Length <= CountedFrames / 20, $"{allocating.Length} of {CountedFrames} frames allocated: {string.Join(", ", allocating.Take(10))}");
    }

    /// <summary>Settles the scene, then returns the frames (counted from 0) in which the game's thread allocated.</summary>
    private static int[] AllocatingFrames(HeadlessHost host, Action beforeFrame)
    {
        // The start's music, sounds and caustics are made on worker threads; on a busy machine they can still be on
        // their way after the settling frames, and the frame that takes up the finished theme is not steady play.
        GameStart.Background.Wait();
        for (int i = 0; i < SettleFrames; i++)
        {
            beforeFrame();
            host.Step();
        }
        var frames = new List<int>();
        for (int i = 0; i < CountedFrames; i++)
        {
            beforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) frames.Add(i);
        }
        return frames.ToArray();
    }
}
