namespace VazuRudiza.Engine;

/// <summary>
/// Plays clips on an object and its children: play, stop, cross-fade, queue, per-clip speed and time, and
/// blending by weight. Each frame, after every Update, it advances the running clips and writes the blended
/// pose; a disabled Animation writes nothing, so the pose freezes where it is.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> states = new();
    // Made on first use: a fish that only swims never queues nor ends a clip, and each list is memory to fetch.
    private List<AnimationState>? queued;
    private readonly List<AnimatedProperty> properties = new();
    private readonly Dictionary<(string, AnimatedPropertyKind), int> propertyIndex = new();
    private readonly List<AnimationState> sampling = new();
    private List<AnimationState>? ended;
    private AnimationClip? defaultClip;
    private Renderer[] seenBy = Array.Empty<Renderer>();
    private Transform? self;
    // Whether a renderer of seenBy shows, as of this version of activity and until one of them is switched.
    private bool seenShown;
    private int seenActivity = -1;
    private bool seenStale = true;
    // Resting: far or hidden, its clips are moved on only at its turn, by the time since it last was (restedAt,
    // on the world's animation clock); before its turn (restUntil) the frame's pass does not look further into it.
    private bool resting;
    private double restedAt;
    private int restUntil;
    // Which frames are its turns: animations take consecutive numbers as they start, so each frame has its share
    // (their keys would not do: every fish makes the same number of components, so all theirs fell on one frame).
    private int turn;
    private AnimationCullingType culling = AnimationCullingType.AlwaysAnimate;

    /// <summary>Within this distance of the main camera, metres, a culled animation writes its pose every frame.</summary>
    public const float FullRateDistance = 6f;
    /// <summary>
    /// Farther away, up to HalfRateDistance, it writes every second frame (school fish themselves move every second
    /// frame), up to DistantRateDistance every DistantFrameInterval frames (a tail beat at 15 frames a second is lost
    /// in the fog) and beyond it, where the fog has taken more than half of it, every FarFrameInterval frames; each in
    /// turn with the others.
    /// </summary>
    public const float HalfRateDistance = 12f;
    public const float DistantRateDistance = 24f;
    public const int DistantFrameInterval = 4;
    public const int FarFrameInterval = 8;

    /// <summary>The default clip, played by Play() and, with playAutomatically, before the first frame.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && Find(value.name) is null) AddClip(value, value.name);
        }
    }

    public bool playAutomatically { get; set; } = true;

    /// <summary>
    /// With BasedOnRenderers the clips run on but the pose is written only while a renderer below (as found at
    /// start) is shown, and less often far from the main camera.
    /// </summary>
    public AnimationCullingType cullingType
    {
        get => culling;
        set
        {
            Wake();
            culling = value;
        }
    }

    /// <summary>Whether any clip is running.</summary>
    public bool isPlaying => states.Exists(s => s.enabledValue);

    /// <summary>The state of the clip added under this name, or none.</summary>
    public AnimationState? this[string name] => Find(name);

    protected internal override void Start()
    {
        turn = gameObject.World.AnimationTurns++;
        if (cullingType == AnimationCullingType.BasedOnRenderers)
        {
            seenBy = GetComponentsInChildren<Renderer>(includeInactive: true);
            foreach (Renderer r in seenBy) r.Watch(this);
            seenStale = true;
        }
        if (playAutomatically && defaultClip is not null && !isPlaying) Play();
    }

    /// <summary>
    /// Whether this animation may be posed on another thread beside others: it writes only the transforms below
    /// it, and with no collider there a pose touches nothing the rest of the world shares.
    /// </summary>
    internal bool PosesApart => cullingType == AnimationCullingType.BasedOnRenderers && Self.colliderCount == 0;

    // The transform, kept: reaching it through the object is one more fetch from memory per frame.
    private Transform Self => self ??= transform;

    /// <summary>Adds a clip under a name; a clip already added under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(name, clip, this);
        int existing = states.FindIndex(s => s.name == name);
        if (existing < 0)
        {
            states.Add(state);
            return;
        }
        queued?.Remove(states[existing]);
        states[existing] = state;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => defaultClip is not null && Play(defaultClip.name);

    /// <summary>Plays the named clip at full weight, stopping the other clips of its layer; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        Wake();
        if (Find(name) is not { } state) return false;
        foreach (AnimationState other in states)
            if (other != state && other.layer == state.layer) other.Halt();
        queued?.Remove(state);
        state.enabled = true;
        state.weight = 1f;
        state.fadeRate = 0f;
        state.stopWhenFaded = false;
        return true;
    }

    /// <summary>Fades the named clip in over fadeLength seconds while the other clips of its layer fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        Wake();
        if (Find(name) is not { } state) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        foreach (AnimationState other in states)
            if (other != state && other.layer == state.layer && other.enabled) FadeTo(other, 0f, fadeLength, stop: true);
        queued?.Remove(state);
        if (!state.enabled)
        {
            state.enabled = true;
            state.weight = 0f;
        }
        FadeTo(state, 1f, fadeLength, stop: false);
    }

    /// <summary>
    /// Plays the named clip once the other clips of its layer have finished (at once when none runs, or with
    /// PlayNow). The clip starts in the frame the last of them ends.
    /// </summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        Wake();
        if (Find(name) is not { } state) return null;
        if (mode == QueueMode.PlayNow || !LayerBusy(state)) Play(name);
        else if (!(queued ??= new()).Contains(state)) queued.Add(state);
        return state;
    }

    public bool IsPlaying(string name) => Find(name) is { enabled: true };

    /// <summary>Stops every clip, rewinds them and forgets the queue.</summary>
    public void Stop()
    {
        Wake();
        foreach (AnimationState state in states) state.Halt();
        queued?.Clear();
    }

    /// <summary>Stops and rewinds the named clip.</summary>
    public void Stop(string name)
    {
        Wake();
        if (Find(name) is not { } state) return;
        state.Halt();
        queued?.Remove(state);
    }

    /// <summary>The value of a float channel at the last applied pose; 0 when no clip has driven it.</summary>
    public float GetFloat(string channel) =>
        propertyIndex.TryGetValue((channel, AnimatedPropertyKind.Float), out int i) ? properties[i].FloatValue : 0f;

    /// <summary>Writes the pose of the running clips at their current times, without advancing them.</summary>
    public void Sample()
    {
        Wake();
        sampling.Clear();
        foreach (AnimationState s in states)
            if (s.enabledValue && s.weight > 0f) sampling.Add(s);
        if (sampling.Count == 0) return;
        if (sampling.Count == 1 && float.IsFinite(sampling[0].weight))
        {
            SampleAlone(sampling[0]);
            return;
        }
        // Higher layers first; a stable insertion sort keeps the clips of one layer in the order they were added.
        for (int i = 1; i < sampling.Count; i++)
        {
            AnimationState s = sampling[i];
            int j = i - 1;
            for (; j >= 0 && sampling[j].layer < s.layer; j--) sampling[j + 1] = sampling[j];
            sampling[j + 1] = s;
        }

        foreach (AnimatedProperty p in properties) p.Reset();
        int layer = sampling[0].layer;
        foreach (AnimationState s in sampling)
        {
            if (s.layer != layer)
            {
                CommitLayer();
                layer = s.layer;
            }
            Bind(s);
            float t = s.SampleTime;
            IReadOnlyList<ClipCurve> curves = s.clip.Curves;
            for (int i = 0; i < curves.Count; i++) properties[s.bindings[i]].Accumulate(curves[i], t, s.weight);
        }
        CommitLayer();
        foreach (AnimatedProperty p in properties)
            if (p.Touched) p.Apply(Self);
    }

    /// <summary>
    /// One clip alone (a swimming fish's usual case) takes each of its properties whole, whatever its weight: the
    /// blend below would come to the clip's own values.
    /// </summary>
    private void SampleAlone(AnimationState s)
    {
        Bind(s);
        float t = s.SampleTime;
        IReadOnlyList<ClipCurve> curves = s.clip.Curves;
        for (int i = 0; i < curves.Count; i++) properties[s.bindings[i]].ApplyAlone(curves[i], t, Self);
    }

    /// <summary>
    /// Moves the running clips on by seconds of game time (by the time since it rested, if it did: clock is the
    /// world's animation clock), ends and starts clips, and writes the pose; frame and eye (the main camera's
    /// position, if there is one) decide whether a culled pose is wanted, and whether it may rest until its turn.
    /// </summary>
    internal void Advance(float seconds, double clock, int frame, Vector3? eye)
    {
        // A turn put off by a busy frame is still a turn.
        bool late = resting && frame > restUntil;
        if (resting)
        {
            seconds = (float)(clock - restedAt);
            resting = false;
        }
        int endedCount = 0;
        foreach (AnimationState s in states)
        {
            if (!s.enabledValue) continue;
            s.timeValue += seconds * s.speedValue;
            if (s.fadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * seconds);
                if (s.weight == s.targetWeight)
                {
                    s.fadeRate = 0f;
                    if (s.stopWhenFaded)
                    {
                        s.Halt();
                        continue;
                    }
                }
            }
            if (!s.HasEnded) continue;
            ended ??= new();
            if (endedCount++ == 0) ended.Clear();
            ended.Add(s);
        }

        // A clip that plays once shows its last pose in the frame it ends, then stops.
        int interval = FrameInterval(eye);
        bool everyFrame = interval == 1;
        bool write = endedCount > 0 || everyFrame || ((late || OnTurn(frame, interval)) && RenderersShown());
        if (write) Sample();
        for (int i = 0; i < endedCount; i++) ended![i].Halt();
        if (StartQueued() && write) Sample();
        if (everyFrame || !MayRest()) return;
        resting = true;
        restedAt = clock;
        restUntil = frame + interval - (frame + turn) % interval;
    }

    /// <summary>
    /// Whether the frame's pass moves this animation on in this frame: always, unless it rests and its turn has not
    /// come. A turn that comes in a busy frame (one in which the work queued by Update ran, such as a school moving
    /// its fish) is taken in the next one, so that far fish are posed on the frames in which the schools do not move
    /// theirs. How busy does not count: the turns are the same for a school of ten fish or ten thousand.
    /// </summary>
    internal bool DueIn(int frame, bool busy) => !resting || frame > restUntil || (frame == restUntil && !busy);

    /// <summary>After the given frame, the first one in which it may be due: its turn when resting, else the next frame.</summary>
    internal int LookAgainAt(int frame) => resting ? restUntil : frame + 1;

    /// <summary>Catches a resting animation's clips up to the last frame, before anyone looks at or changes them.</summary>
    internal void Wake()
    {
        if (!resting) return;
        World world = gameObject.World;
        float seconds = (float)(world.AnimationClock - restedAt);
        foreach (AnimationState s in states)
            if (s.enabledValue) s.timeValue += seconds * s.speedValue;
        resting = false;
        world.AnimationRests.Wakes++;
    }

    protected internal override void OnDisable() => Wake();

    // Each interval's turns are among the shorter ones', so a culled animation moving out or in keeps its beat.
    private bool OnTurn(int frame, int interval) => (frame + turn) % interval == 0;

    /// <summary>
    /// Every how many frames the pose would be seen: every frame unless culling by renderers says otherwise. A hidden
    /// one only keeps its clips' times, at the far rate; shown again, it is posed at its next turn.
    /// </summary>
    private int FrameInterval(Vector3? eye)
    {
        if (cullingType != AnimationCullingType.BasedOnRenderers) return 1;
        if (!RenderersShown()) return FarFrameInterval;
        if (eye is not { } at) return 1;
        float squared = (Self.position - at).sqrMagnitude;
        if (squared <= FullRateDistance * FullRateDistance) return 1;
        if (squared <= HalfRateDistance * HalfRateDistance) return 2;
        return squared <= DistantRateDistance * DistantRateDistance ? DistantFrameInterval : FarFrameInterval;
    }

    /// <summary>
    /// Whether nothing but the clips' times would change until its next turn: posed apart (culled, no collider),
    /// nothing queued, no clip fading or due to end.
    /// </summary>
    private bool MayRest()
    {
        if (!PosesApart || queued is { Count: > 0 }) return false;
        foreach (AnimationState s in states)
            if (!s.Steady) return false;
        return true;
    }

    /// <summary>One of the renderers it is seen by was switched on or off or destroyed.</summary>
    internal void RenderersChanged() => seenStale = true;

    private bool RenderersShown()
    {
        int activity = gameObject.World.ActivityVersion;
        if (activity == seenActivity && !seenStale) return seenShown;
        bool shown = false;
        foreach (Renderer r in seenBy)
            if (r.enabled && !r.IsDestroyed && r.gameObject.activeInHierarchy) { shown = true; break; }
        (seenShown, seenActivity, seenStale) = (shown, activity, false);
        return shown;
    }

    private bool StartQueued()
    {
        if (queued is null) return false;
        bool started = false;
        for (int i = 0; i < queued.Count; i++)
        {
            AnimationState s = queued[i];
            if (LayerBusy(s)) continue;
            queued.RemoveAt(i--);
            Play(s.name);
            started = true;
        }
        return started;
    }

    // A loop rather than a predicate: a queued clip asks every frame, and a predicate over the state would be made each time.
    private bool LayerBusy(AnimationState state)
    {
        foreach (AnimationState s in states)
            if (s != state && s.layer == state.layer && s.enabledValue) return true;
        return false;
    }

    private static void FadeTo(AnimationState state, float weight, float fadeLength, bool stop)
    {
        state.targetWeight = weight;
        state.stopWhenFaded = stop;
        state.fadeRate = 1f / fadeLength;
        if (state.weight != weight) return;
        state.fadeRate = 0f;
        if (stop) state.Halt();
    }

    private void CommitLayer()
    {
        foreach (AnimatedProperty p in properties)
            if (p.TouchedInLayer) p.CommitLayer();
    }

    private void Bind(AnimationState state)
    {
        if (state.boundVersion == state.clip.Version) return;
        IReadOnlyList<ClipCurve> curves = state.clip.Curves;
        var bindings = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            (string, AnimatedPropertyKind) key = (curves[i].Target, curves[i].Kind);
            if (!propertyIndex.TryGetValue(key, out int index))
            {
                index = properties.Count;
                properties.Add(new AnimatedProperty(curves[i].Target, curves[i].Kind));
                properties[index].Reset();
                propertyIndex.Add(key, index);
            }
            bindings[i] = index;
        }
        state.bindings = bindings;
        state.boundVersion = state.clip.Version;
    }

    private AnimationState? Find(string name)
    {
        foreach (AnimationState s in states)
            if (s.name == name) return s;
        return null;
    }
}
