namespace VazuRudiza.Engine;

/// <summary>One clip inside an Animation: its playback time, speed, blend weight and whether it runs.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Playback rate; 1 is the clip's own pace, negative plays backwards.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Seconds since the clip started; keeps growing while a looping clip repeats.</summary>
    public float time { get; set; }
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }
    /// <summary>Blend weight, 0 to 1; cross-fades move it.</summary>
    public float weight { get; set; }
    /// <summary>Whether the clip is running (advanced and applied).</summary>
    public bool enabled { get; set; }
    public WrapMode wrapMode { get; set; }
    public float length => clip.length;
    /// <summary>Clips of a higher layer take their weight first; Play and CrossFade stop clips of the same layer.</summary>
    public int layer { get; set; }

    internal float targetWeight;
    /// <summary>Weight change per second of an ongoing fade; 0 when not fading.</summary>
    internal float fadeRate;
    internal bool stopWhenFaded;
    internal int[] bindings = Array.Empty<int>();
    internal int boundVersion = -1;

    internal WrapMode EffectiveWrapMode => wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;

    /// <summary>A clip that plays once has run past its end (or its start, played backwards).</summary>
    internal bool HasEnded => EffectiveWrapMode == WrapMode.Once && (speed >= 0f ? time >= length : time <= 0f);

    /// <summary>The time within the clip that the current playback time shows.</summary>
    internal float SampleTime
    {
        get
        {
            float len = length;
            if (len <= 0f) return 0f;
            return EffectiveWrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(time, len),
                WrapMode.PingPong => Mathf.PingPong(time, len),
                _ => Mathf.Clamp(time, 0f, len),
            };
        }
    }

    internal void Halt()
    {
        enabled = false;
        time = 0f;
        weight = 0f;
        fadeRate = 0f;
        stopWhenFaded = false;
    }

    public override string ToString() => $"AnimationState({name})";
}
