/*
 * Checks World.State, which hands out one object per type and world, made on the first request
 * either by its plain constructor or by a factory that is given the world. The tests compare
 * references, first between two worlds and then across eleven kinds in one world, and finally
 * measure allocation on repeated requests.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class WorldStateTests
{
    private sealed class Tally { public int Count; }
    private sealed class Made(World world) { public World Owner { get; } = world; }
    // More kinds than a world keeps room for at first.
    private sealed class K1; private sealed class K2; private sealed class K3; private sealed class K4; private sealed class K5;
    private sealed class K6; private sealed class K7; private sealed class K8; private sealed class K9; private sealed class K10;

    [Fact]
    public void Each_world_has_one_of_each_kind_made_on_first_use_and_a_new_world_starts_with_none()
    {
        var first = new HeadlessHost().World;
        first.State<Tally>().Count = 3;
        var second = new HeadlessHost().World;

        Assert.Same(first.State<Tally>(), first.State<Tally>());
        Assert.Equal(3, first.State<Tally>().Count);
        Assert.Equal(0, second.State<Tally>().Count);
        // The second world asks first, so a Made shared between worlds would show the wrong Owner
        // on the next line.
        Assert.Same(second, second.State(w => new Made(w)).Owner);
        Assert.Same(first, first.State(w => new Made(w)).Owner);
    }

    [Fact]
    public void More_kinds_than_a_world_first_has_room_for_each_keep_their_one_and_asking_again_makes_no_garbage()
    {
        World world = new HeadlessHost().World;
        Ask(world);
        object[] AskAll() =>
        [
            world.State<K1>(), world.State<K2>(), world.State<K3>(), world.State<K4>(), world.State<K5>(),
            world.State<K6>(), world.State<K7>(), world.State<K8>(), world.State<K9>(), world.State<K10>(),
            world.State(static w => new Made(w)),
        ];
        object[] first = AskAll();
        // These classes do not override Equals, so the arrays match only if each slot holds the
        // very same object.
        Assert.Equal(first, AskAll());

        // Measured only once all the states exist, since making them allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Ask(world);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Drops the results instead of collecting them, as an array would count as garbage. The static
    /// lambda captures nothing, so its delegate is made once and reused.
    /// </summary>
    private static void Ask(World world)
    {
        _ = world.State<K1>();
        _ = world.State<K10>();
        _ = world.State(static w => new Made(w));
    }
}
