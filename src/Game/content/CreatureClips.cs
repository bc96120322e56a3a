using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The animation clips of the creatures: tail beats, bites, flipper strokes, wing beats and bell pulses.</summary>
public static class CreatureClips
{
    public const string SwimName = "swim";
    public const string EatName = "eat";
    /// <summary>Keys per beat; the slerp between them keeps the swing smooth.</summary>
    private const int KeysPerCycle = 8;

    private static readonly Dictionary<string, AnimationClip> clips = new();

    /// <summary>How wide a bite opens the jaw, degrees.</summary>
    public const float BiteOpen = 38f;

    /// <summary>
    /// The looping swim of a fish kind: the tail swings, the tail fin follows late, the head counters; a hunter
    /// swims with its jaw hanging open, working it a little with each beat.
    /// </summary>
    public static AnimationClip Swim(FishKind kind) => Cached($"swim:{kind.Name}", () =>
    {
        var clip = new AnimationClip(SwimName, WrapMode.Loop);
        Beat(clip, kind, kind.BeatPeriod, 1, kind.BeatAngle);
        if (kind.Jaw && kind.Gape > 0f)
            clip.SetRotationKeys("Head/Jaw", Cycle(kind.BeatPeriod * 2f, a => Quaternion.Euler(kind.Gape + 0.2f * kind.Gape * MathF.Sin(a), 0f, 0f)));
        return clip;
    });

    /// <summary>A bite played once: from its gape the jaw drops wide and snaps shut twice while the tail beats fast.</summary>
    public static AnimationClip Eat(FishKind kind) => Cached($"eat:{kind.Name}", () =>
    {
        var clip = new AnimationClip(EatName, WrapMode.Once);
        Beat(clip, kind, 0.5f, 2, kind.BeatAngle * 1.3f);
        float gape = kind.Gape;
        clip.SetRotationKeys("Head/Jaw", Pitch(0f, gape), Pitch(0.2f, BiteOpen), Pitch(0.32f, 0f), Pitch(0.55f, BiteOpen), Pitch(0.68f, 0f),
            Pitch(0.85f, 0f), Pitch(1f, gape));
        return clip;
    });

    /// <summary>Front flippers sweep down and back in long strokes, the rear ones steer, the head bobs.</summary>
    public static AnimationClip TurtleSwim() => Cached("swim:turtle", () =>
    {
        var clip = new AnimationClip(SwimName, WrapMode.Loop);
        const float period = 2.6f;
        foreach ((string path, float side) in new[] { ("FlipperL", 1f), ("FlipperR", -1f) })
            clip.SetRotationKeys(path, Cycle(period, a => Quaternion.Euler(0f, side * 25f * MathF.Sin(a + 0.8f), side * 35f * MathF.Sin(a))));
        foreach ((string path, float side) in new[] { ("RearL", 1f), ("RearR", -1f) })
            clip.SetRotationKeys(path, Cycle(period, a => Quaternion.Euler(0f, side * 12f * MathF.Sin(a), side * 8f * MathF.Sin(a + 1f))));
        clip.SetRotationKeys("Head", Cycle(period, a => Quaternion.Euler(4f * MathF.Sin(a * 2f), 0f, 0f)));
        return clip;
    });

    /// <summary>The manta's wings rise and fall in a slow wave, the tips a little later than the roots.</summary>
    public static AnimationClip MantaSwim() => Cached("swim:manta", () =>
    {
        var clip = new AnimationClip(SwimName, WrapMode.Loop);
        const float period = 3.2f;
        clip.SetRotationKeys("WingL", Cycle(period, a => Quaternion.Euler(0f, 0f, 22f * MathF.Sin(a))));
        clip.SetRotationKeys("WingR", Cycle(period, a => Quaternion.Euler(0f, 0f, -22f * MathF.Sin(a))));
        clip.SetRotationKeys("WingL/TipL", Cycle(period, a => Quaternion.Euler(0f, 0f, 18f * MathF.Sin(a - 0.9f))));
        clip.SetRotationKeys("WingR/TipR", Cycle(period, a => Quaternion.Euler(0f, 0f, -18f * MathF.Sin(a - 0.9f))));
        clip.SetRotationKeys("Tail", Cycle(period, a => Quaternion.Euler(6f * MathF.Sin(a - 1.5f), 0f, 0f)));
        return clip;
    });

    /// <summary>The bell squeezes and springs back; the tentacles trail behind the push.</summary>
    public static AnimationClip JellySwim() => Cached("swim:jelly", () =>
    {
        var clip = new AnimationClip(SwimName, WrapMode.Loop);
        const float period = 2f;
        clip.SetScaleKeys("Bell", CycleVectors(period, a => new Vector3(1f - 0.14f * MathF.Sin(a), 1f + 0.1f * MathF.Sin(a), 1f - 0.14f * MathF.Sin(a))));
        clip.SetRotationKeys("Tentacles", Cycle(period, a => Quaternion.Euler(7f * MathF.Sin(a - 1.2f), 0f, 5f * MathF.Cos(a - 1.2f))));
        return clip;
    });

    private static void Beat(AnimationClip clip, FishKind kind, float period, int beats, float angle)
    {
        Func<float, Quaternion> turn = kind.Flukes ? a => Quaternion.Euler(a, 0f, 0f) : a => Quaternion.Euler(0f, a, 0f);
        float length = period * beats;
        clip.SetRotationKeys("Tail", Cycle(length, a => turn(angle * MathF.Sin(a * beats))));
        clip.SetRotationKeys("Head", Cycle(length, a => turn(-angle * 0.3f * MathF.Sin(a * beats))));
        if (FishModel.SeparateTailFin(kind)) clip.SetRotationKeys("Tail/Fin", Cycle(length, a => turn(angle * 1.5f * MathF.Sin(a * beats - 1f))));
    }

    /// <summary>Keys over one period for a pose given the phase angle (0..2π); the last key equals the first.</summary>
    private static (float, Quaternion)[] Cycle(float period, Func<float, Quaternion> pose, int keys = KeysPerCycle * 2) =>
        Enumerable.Range(0, keys + 1).Select(i => (period * i / keys, pose(MathF.Tau * (i % keys) / keys))).ToArray();

    private static (float, Vector3)[] CycleVectors(float period, Func<float, Vector3> pose, int keys = KeysPerCycle) =>
        Enumerable.Range(0, keys + 1).Select(i => (period * i / keys, pose(MathF.Tau * (i % keys) / keys))).ToArray();

    private static (float, Quaternion) Pitch(float t, float degrees) => (t, Quaternion.Euler(degrees, 0f, 0f));

    private static AnimationClip Cached(string key, Func<AnimationClip> build)
    {
        lock (clips)
        {
            if (!clips.TryGetValue(key, out AnimationClip? clip)) clips[key] = clip = build();
            return clip;
        }
    }
}
