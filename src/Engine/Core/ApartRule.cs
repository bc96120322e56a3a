namespace VazuRudiza.Engine;

/// <summary>
/// A rule run for each item of a list once every Update of the frame has run. The items it may run apart go side
/// by side on the world's workers (one thread when there are few); those it must run in order (drawing random
/// numbers, setting timers or moving colliders, which work run apart refuses) follow on the frame's thread, in
/// the list's order. Either way each item sees the same world, so the outcome does not depend on the threads.
/// Made once and queued every frame, it makes no garbage.
/// </summary>
public sealed class ApartRule<T> where T : class
{
    private readonly Func<T, bool> due;
    private readonly Func<T, bool> inOrder;
    private readonly Action<T> rule;
    private readonly Action<int, int> runApart;
    private readonly Action runInOrder;
    private List<T> items = new();
    // Per range of items handed out, the due items that wait for the frame's thread.
    private List<T>[] keptBack = Array.Empty<List<T>>();

    /// <param name="due">Whether an item takes its turn this frame.</param>
    /// <param name="inOrder">Whether a due item's turn does something that must run in order on the frame's thread.</param>
    /// <param name="rule">One item's turn.</param>
    public ApartRule(Func<T, bool> due, Func<T, bool> inOrder, Action<T> rule)
    {
        this.due = due;
        this.inOrder = inOrder;
        this.rule = rule;
        runApart = RunApart;
        runInOrder = RunInOrder;
    }

    /// <summary>Queues the rule over the first count items of the list, for when every Update of this frame has run.</summary>
    public void AfterUpdate(World world, List<T> list, int count)
    {
        items = list;
        int ranges = (count + Workers.RangeSize - 1) / Workers.RangeSize;
        if (keptBack.Length != ranges) keptBack = Enumerable.Range(0, ranges).Select(_ => new List<T>()).ToArray();
        world.Workers.AfterUpdate(count, runApart, runInOrder);
    }

    private void RunApart(int start, int end)
    {
        List<T> kept = keptBack[start / Workers.RangeSize];
        kept.Clear();
        for (int i = start; i < end; i++)
        {
            T item = items[i];
            if (!due(item)) continue;
            if (inOrder(item)) kept.Add(item);
            else rule(item);
        }
    }

    private void RunInOrder()
    {
        foreach (List<T> kept in keptBack)
            foreach (T item in kept)
                rule(item);
    }
}
