/*
 * Interpolates a float over time from keys that the constructor and AddKey keep sorted by time.
 * Evaluate relies on that order to clamp at both ends and to find the segment around a time.
 * Tangents are slopes in value per unit of time.
 */
namespace VazuRudiza.Engine;

/// <summary>A curve through keys, evaluated with cubic Hermite segments and held flat outside the keys.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int length => keys.Count;

    public void AddKey(float time, float value)
    {
        keys.Add(new Keyframe(time, value));
        keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        // The outer tangents can be 0 because, with just these two keys, Evaluate holds the ends
        // flat and doesn't read them.
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        int i = 1;
        while (keys[i].time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        // Tangents are scaled by dt because t runs from 0 to 1 over the segment. Linear(0, 0, 2,
        // 4) at time 0.5 has slope 2 and t = 0.25, giving 0.5625 + 0.625 − 0.1875 = 1.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
