using System.Collections;

namespace VazuRudiza.Engine;

/// <summary>Delayed and repeating calls by name, timed sequences and delayed destruction, resumed once per frame.</summary>
public sealed class Scheduler
{
    internal sealed class Call
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public float Due;
        public float Repeat;
        /// <summary>When it was asked for: calls due in the same frame run in this order.</summary>
        public long Order;
        public bool Cancelled;
        // The owner's other pending calls, so that cancelling or asking looks at its own calls only.
        public Call? EarlierOfOwner, LaterOfOwner;
    }

    private readonly World world;
    // Pending calls by when they are due: a frame looks at the due ones only. Cancelled ones stay until they come up.
    private readonly PriorityQueue<Call, (float due, long order)> pending = new();
    private readonly List<Call> dueNow = new();
    private static readonly Comparison<Call> ByOrder = (a, b) => a.Order.CompareTo(b.Order);
    private long asked;
    // Calls done or cancelled, kept for the next ones: schools set thousands of timers a minute, and each would be garbage.
    private readonly Stack<Call> spareCalls = new();
    private readonly List<Coroutine> routines = new();
    private readonly List<(GameObject obj, float due)> destructions = new();

    internal Scheduler(World world) => this.world = world;

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        Workers.RefuseApart("A timer set");
        Call c = spareCalls.Count > 0 ? spareCalls.Pop() : new Call();
        c.Owner = owner;
        c.Method = method;
        c.Due = world.Time.time + delay;
        c.Repeat = repeat;
        c.Order = asked++;
        c.Cancelled = false;
        c.EarlierOfOwner = owner.latestCall;
        c.LaterOfOwner = null;
        if (owner.latestCall is { } latest) latest.LaterOfOwner = c;
        owner.latestCall = c;
        pending.Enqueue(c, (c.Due, c.Order));
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (Call? c = owner.latestCall; c is not null;)
        {
            Call? earlier = c.EarlierOfOwner;
            if (method is null || c.Method == method) Withdraw(c);
            c = earlier;
        }
    }

    internal bool IsInvoking(Behaviour owner, string method)
    {
        for (Call? c = owner.latestCall; c is not null; c = c.EarlierOfOwner)
            if (c.Method == method) return true;
        return false;
    }

    internal void DestroyLater(GameObject obj, float delay) => destructions.Add((obj, world.Time.time + delay));

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Cannot start a sequence on the inactive object {owner.name}");
            co.IsDone = true;
            return co;
        }
        routines.Add(co);
        Step(co);
        return co;
    }

    internal void StopCoroutine(Coroutine co) => co.IsDone = true;

    internal void StopCoroutines(Behaviour owner)
    {
        foreach (Coroutine co in routines)
            if (co.Owner == owner) co.IsDone = true;
    }

    internal void StopCoroutines(GameObject obj)
    {
        foreach (Coroutine co in routines)
            if (co.Owner.Owner == obj) co.IsDone = true;
    }

    /// <summary>Runs every call, sequence step and destruction that is due at the current game time.</summary>
    internal void RunDue()
    {
        float now = world.Time.time;
        // All that is due is taken first: calls asked for by the calls themselves wait for the next frame, so a call
        // that asks for itself again cannot loop.
        dueNow.Clear();
        while (pending.TryPeek(out Call? next, out (float due, long order) key) && key.due <= now)
        {
            pending.Dequeue();
            if (next.Cancelled) Recycle(next);
            else dueNow.Add(next);
        }
        dueNow.Sort(ByOrder);
        foreach (Call c in dueNow)
        {
            // Cancelled by a call before it in this frame, or its owner gone.
            if (!c.Cancelled && c.Owner.IsDestroyed) Withdraw(c);
            if (c.Cancelled)
            {
                Recycle(c);
                continue;
            }
            Behaviour owner = c.Owner;
            string method = c.Method;
            if (c.Repeat > 0f)
            {
                c.Due += c.Repeat;
                pending.Enqueue(c, (c.Due, c.Order));
            }
            else
            {
                // Off the owner's chain before it runs: a call that asks whether it is still pending hears no.
                Withdraw(c);
                Recycle(c);
            }
            owner.InvokeByName(method);
        }

        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = routines[i];
            if (co.IsDone) continue;
            if (co.Owner.IsDestroyed) { co.IsDone = true; continue; }
            if (IsDue(co, now)) Step(co);
        }
        routines.RemoveAll(co => co.IsDone);

        for (int i = destructions.Count - 1; i >= 0; i--)
        {
            if (destructions[i].due > now) continue;
            GameObject obj = destructions[i].obj;
            destructions.RemoveAt(i);
            if (!obj.IsDestroyed) world.Destroy(obj, 0f);
        }
    }

    /// <summary>Takes a pending call off its owner's chain; it stays among the pending until it comes up.</summary>
    private void Withdraw(Call c)
    {
        c.Cancelled = true;
        if (c.LaterOfOwner is { } later) later.EarlierOfOwner = c.EarlierOfOwner;
        else c.Owner.latestCall = c.EarlierOfOwner;
        if (c.EarlierOfOwner is { } before) before.LaterOfOwner = c.LaterOfOwner;
        c.EarlierOfOwner = c.LaterOfOwner = null;
    }

    private void Recycle(Call c)
    {
        c.Owner = null!;
        spareCalls.Push(c);
    }

    private bool IsDue(Coroutine co, float now)
    {
        if (co.Awaited is { IsDone: false }) return false;
        if (co.Until is { } until && !until()) return false;
        return world.Time.frameCount >= co.ResumeFrame && now >= co.ResumeTime;
    }

    private void Step(Coroutine co)
    {
        co.Awaited = null;
        co.Until = null;
        co.ResumeTime = float.NegativeInfinity;
        while (co.Stack.Count > 0)
        {
            IEnumerator top = co.Stack.Peek();
            if (!top.MoveNext())
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    co.ResumeFrame = world.Time.frameCount + 1;
                    co.ResumeTime = world.Time.time + wait.Seconds;
                    return;
                case WaitUntil until:
                    co.ResumeFrame = world.Time.frameCount + 1;
                    co.Until = until.Condition;
                    return;
                case Coroutine other:
                    co.ResumeFrame = world.Time.frameCount + 1;
                    co.Awaited = other;
                    return;
                case AsyncOperation op:
                    co.ResumeFrame = world.Time.frameCount + 1;
                    co.Until = () => op.isDone;
                    return;
                default:
                    // null or any other value: wait one frame.
                    co.ResumeFrame = world.Time.frameCount + 1;
                    return;
            }
        }
        co.IsDone = true;
    }

    internal void Forget(Behaviour b)
    {
        Cancel(b, null);
        StopCoroutines(b);
    }
}
