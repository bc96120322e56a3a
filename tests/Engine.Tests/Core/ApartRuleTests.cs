namespace VazuRudiza.Engine.Tests;

/// <summary>
/// A rule run for each item once the frame's Updates have: the items it may run apart once each, side by side or
/// on one thread, then those that must run in order, in the list's order, on the frame's thread; and the random
/// sequence, timers and colliders refuse to be used from work run apart.
/// </summary>
public sealed class ApartRuleTests
{
    private readonly HeadlessHost host = new();

    private sealed class Item(int index)
    {
        public int Index { get; } = index;
        public int Runs;
        public int? Thread;
    }

    [Theory]
    [InlineData(1_000, true)]
    [InlineData(1_000, false)]
    [InlineData(3, true)]
    public void Each_due_item_runs_once_and_those_in_order_run_last_in_their_order_on_the_frame_thread(int count, bool sideBySide)
    {
        host.World.Workers.ParallelFrom = sideBySide ? 1 : int.MaxValue;
        List<Item> items = Enumerable.Range(0, count).Select(i => new Item(i)).ToList();
        var inOrderRun = new List<int>();
        int apartRuns = 0;
        bool apartAfterInOrder = false;
        var rule = new ApartRule<Item>(
            due: item => item.Index % 3 != 0,
            inOrder: item => item.Index % 5 == 1,
            rule: item =>
            {
                item.Runs++;
                item.Thread = Environment.CurrentManagedThreadId;
                if (item.Index % 5 != 1)
                {
                    if (Volatile.Read(ref inOrderRun).Count > 0) apartAfterInOrder = true;
                    Interlocked.Increment(ref apartRuns);
                    return;
                }
                // Work run in order may draw from the sequence.
                _ = Random.Range(0, 10);
                inOrderRun.Add(item.Index);
            });

        rule.AfterUpdate(host.World, items, count);
        host.Step();

        Assert.All(items, item => Assert.Equal(item.Index % 3 != 0 ? 1 : 0, item.Runs));
        int[] expectedInOrder = items.Where(i => i.Index % 3 != 0 && i.Index % 5 == 1).Select(i => i.Index).ToArray();
        Assert.Equal(expectedInOrder, inOrderRun);
        Assert.All(items.Where(i => i.Index % 5 == 1 && i.Runs > 0), i => Assert.Equal(Environment.CurrentManagedThreadId, i.Thread));
        Assert.Equal(items.Count(i => i.Index % 3 != 0) - expectedInOrder.Length, apartRuns);
        Assert.False(apartAfterInOrder);
    }

    public enum Refused { RandomDrawn, TimerSet, ColliderMoved }

    [Theory]
    [InlineData(Refused.RandomDrawn, true)]
    [InlineData(Refused.RandomDrawn, false)]
    [InlineData(Refused.TimerSet, false)]
    [InlineData(Refused.ColliderMoved, true)]
    [InlineData(Refused.ColliderMoved, false)]
    public void What_must_run_in_order_fails_loudly_from_work_run_apart(Refused what, bool sideBySide)
    {
        host.World.Workers.ParallelFrom = sideBySide ? 1 : int.MaxValue;
        var go = new GameObject(host.World, "Rock", typeof(BoxCollider), typeof(Silent));
        host.Step();
        Action act = what switch
        {
            Refused.RandomDrawn => () => _ = Random.value,
            Refused.TimerSet => () => go.GetComponent<Silent>()!.Invoke(nameof(Silent.ToString), 1f),
            _ => () => go.transform.position += Vector3.up,
        };
        List<Item> items = Enumerable.Range(0, 600).Select(i => new Item(i)).ToList();
        int done = 0;
        void Act(Item item)
        {
            if (item.Index != 300) return;
            act();
            done++;
        }

        new ApartRule<Item>(_ => true, _ => false, Act).AfterUpdate(host.World, items, items.Count);
        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("must run in order", error.Message);
        Assert.Equal(0, done);

        // The same, in order, is done.
        new ApartRule<Item>(_ => true, item => item.Index == 300, Act).AfterUpdate(host.World, items, items.Count);
        host.Step();
        Assert.Equal(1, done);
    }
}
