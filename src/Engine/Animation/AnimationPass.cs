namespace VazuRudiza.Engine;

/// <summary>
/// The frame's animations, after every Update: in creation order, except that many animations posed apart
/// (culled by their renderers, with no collider below) are shared out over the world's worker threads. Each
/// writes only its own transforms and reads what no one changes meanwhile, so the poses are the same either way.
/// Far and hidden ones rest between their turns and are not looked into then; a turn that falls on a busy frame
/// (one in which work queued by Update ran) waits for the next frame.
/// </summary>
internal static class AnimationPass
{
    public static void Run(World world)
    {
        float seconds = world.Time.deltaTime;
        double clock = world.AnimationClock += seconds;
        OrderedList<Animation> animations = world.Index.Animations;
        if (animations.Count == 0) return;
        int frame = world.Time.frameCount;
        Vector3? eye = Camera.main?.transform.position;
        RestSchedule rests = world.AnimationRests;
        rests.Update(animations, frame);
        bool busy = world.Workers.RanQueued;
        if (animations.Count < world.Workers.ParallelFrom)
        {
            for (int i = 0; i < animations.Count; i++)
                if (Due(animations, rests, i, frame, busy) is { } a) Advance(a, rests, i, seconds, clock, frame, eye);
            return;
        }

        RunShared(world, animations, rests, frame, busy, seconds, clock, eye);
    }

    // Apart from Run, so that the closure over its locals is made only in the frames that share the work out.
    private static void RunShared(World world, OrderedList<Animation> animations, RestSchedule rests, int frame, bool busy, float seconds, double clock, Vector3? eye)
    {
        var keptBack = new bool[(animations.Count + Workers.RangeSize - 1) / Workers.RangeSize];
        world.Workers.ForRanges(animations.Count, Workers.RangeSize, animations.Count, (start, end) =>
        {
            for (int i = start; i < end; i++)
            {
                if (Due(animations, rests, i, frame, busy) is not { } a) continue;
                if (a.PosesApart) Advance(a, rests, i, seconds, clock, frame, eye);
                else keptBack[start / Workers.RangeSize] = true;
            }
        });
        // The rest, in creation order, on this thread.
        for (int r = 0; r < keptBack.Length; r++)
        {
            if (!keptBack[r]) continue;
            int end = Math.Min(animations.Count, (r + 1) * Workers.RangeSize);
            for (int i = r * Workers.RangeSize; i < end; i++)
                if (Due(animations, rests, i, frame, busy) is { PosesApart: false } a) Advance(a, rests, i, seconds, clock, frame, eye);
        }
    }

    private static Animation? Due(OrderedList<Animation> animations, RestSchedule rests, int index, int frame, bool busy)
    {
        if (rests.Resting(index, frame)) return null;
        Animation a = animations[index];
        return a is { started: true, enabledCalled: true } && a.DueIn(frame, busy) ? a : null;
    }

    private static void Advance(Animation a, RestSchedule rests, int index, float seconds, double clock, int frame, Vector3? eye)
    {
        a.Advance(seconds, clock, frame, eye);
        rests.Looked(index, a, frame);
    }
}
