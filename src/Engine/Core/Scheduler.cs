using System.Collections;

namespace VazuRudiza.Engine;

/// <summary>Delayed and repeating calls by name, timed sequences and delayed destruction, resumed once per frame.</summary>
public sealed class Scheduler
{
    private sealed class Call
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Call> calls = new();
    // Calls done or cancelled, kept for the next ones: schools set thousands of timers a minute, and each would be garbage.
    private readonly Stack<Call> spareCalls = new();
    private readonly List<Coroutine> routines = new();
    private readonly List<(GameObject obj, float due)> destructions = new();

    internal Scheduler(World world) => this.world = world;

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        Call c = spareCalls.Count > 0 ? spareCalls.Pop() : new Call();
        c.Owner = owner;
        c.Method = method;
        c.Due = world.Time.time + delay;
        c.Repeat = repeat;
        c.Cancelled = false;
        calls.Add(c);
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (Call c in calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string method) =>
        calls.Exists(c => !c.Cancelled && c.Owner == owner && c.Method == method);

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
        // Calls made by the calls themselves wait for the next frame, so a call that re-invokes itself cannot loop.
        int callCount = calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            Call c = calls[i];
            if (c.Cancelled || c.Due > now) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancelled = true;
            c.Owner.InvokeByName(c.Method);
        }
        RemoveCancelledCalls();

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

    private void RemoveCancelledCalls()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            Call c = calls[i];
            if (!c.Cancelled)
            {
                calls[kept++] = c;
                continue;
            }
            c.Owner = null!;
            spareCalls.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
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
