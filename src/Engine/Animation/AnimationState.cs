namespace VazuRudiza.Engine;

/// <summary>One clip inside an Animation: its playback time, speed, blend weight and whether it runs.</summary>
public sealed class AnimationState
{
    private readonly Animation owner;
    internal float speedValue = 1f;
    internal bool enabledValue;
    private WrapMode wrapModeValue;
    /// <summary>Seconds since the clip started, as moved on by the frames its animation did not rest through.</summary>
    internal float timeValue;

    internal AnimationState(string name, AnimationClip clip, Animation owner)
    {
        this.name = name;
        this.clip = clip;
        this.owner = owner;
        wrapModeValue = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Playback rate; 1 is the clip's own pace, negative plays backwards.</summary>
    public float speed
    {
        get => speedValue;
        set
        {
            owner.Wake();
            speedValue = value;
        }
    }

    /// <summary>Seconds since the clip started; keeps growing while a looping clip repeats.</summary>
    public float time
    {
        get
        {
            owner.Wake();
            return timeValue;
        }
        set
        {
            owner.Wake();
            timeValue = value;
        }
    }

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }
    /// <summary>Blend weight, 0 to 1; cross-fades move it.</summary>
    public float weight { get; set; }
    /// <summary>Whether the clip is running (advanced and applied).</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            owner.Wake();
            enabledValue = value;
        }
    }

    public WrapMode wrapMode
    {
        get => wrapModeValue;
        set
        {
            owner.Wake();
            wrapModeValue = value;
        }
    }

    public float length => clip.length;
    /// <summary>Clips of a higher layer take their weight first; Play and CrossFade stop clips of the same layer.</summary>
    public int layer { get; set; }

    internal float targetWeight;
    /// <summary>Weight change per second of an ongoing fade; 0 when not fading.</summary>
    internal float fadeRate;
    internal bool stopWhenFaded;
    internal int[] bindings = Array.Empty<int>();
    internal int boundVersion = -1;

    internal WrapMode EffectiveWrapMode => wrapModeValue == WrapMode.Default ? WrapMode.Once : wrapModeValue;

    /// <summary>A clip that plays once has run past its end (or its start, played backwards).</summary>
    internal bool HasEnded => EffectiveWrapMode == WrapMode.Once && (speedValue >= 0f ? timeValue >= length : timeValue <= 0f);

    /// <summary>Stopped, or running unfaded and never ending by itself: nothing but its time changes from frame to frame.</summary>
    internal bool Steady => !enabledValue || (fadeRate == 0f && EffectiveWrapMode != WrapMode.Once);

    /// <summary>The time within the clip that the current playback time shows.</summary>
    internal float SampleTime
    {
        get
        {
            float len = length;
            if (len <= 0f) return 0f;
            return EffectiveWrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(timeValue, len),
                WrapMode.PingPong => Mathf.PingPong(timeValue, len),
                _ => Mathf.Clamp(timeValue, 0f, len),
            };
        }
    }

    internal void Halt()
    {
        enabledValue = false;
        timeValue = 0f;
        weight = 0f;
        fadeRate = 0f;
        stopWhenFaded = false;
    }

    public override string ToString() => $"AnimationState({name})";
}
