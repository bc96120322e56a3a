namespace VazuRudiza.Engine;

/// <summary>
/// The running game: the loaded scenes and their objects, the clocks, the input snapshot and the platform
/// systems, stepped one frame at a time by a host.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly HashSet<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly SceneInstance persistentScene;
    // The world's state objects, by the slot each kind of state took (see StateSlot).
    private object?[] states = new object?[8];
    private System.Random generator = new(Environment.TickCount);
    // The thread the world runs its frames on: the last to make it current.
    private int frameThread;
    // Counts the changes of anything that decides activity (see GameObject.activeInHierarchy); workers read it.
    private int activityVersion;
    private long nextOrder;
    private bool removedSinceCompaction;
    private SceneInstance? buildingScene;

    /// <param name="log">The log to write to; pass the one the settings store was opened with so its warnings show.</param>
    public World(IHost host, SettingsStore? settings = null, DebugLog? log = null)
    {
        Host = host;
        Log = log ?? new DebugLog();
        persistentScene = new(this, "DontDestroyOnLoad", persistent: true) { IsLoaded = true };
        ActiveScene = new(this, "") { IsLoaded = true };
        MakeCurrent();
        Settings = settings ?? SettingsStore.InMemory(Log);
        Scheduler = new Scheduler(this);
        Scenes = new SceneLoader(this);
        Physics = new PhysicsWorld(this);
        Pointers = new PointerFramework(this);
        Audio = new AudioMixer();
    }

    /// <summary>
    /// The world's one T, made when first asked for: state that lasts as long as the world and no longer, so that a
    /// new world (a test's, a bench's) starts from none of the last one's.
    /// </summary>
    public T State<T>() where T : class, new() => (T)(Slot<T>() ??= new T());

    /// <summary>The world's one T, made by make from this world when first asked for.</summary>
    public T State<T>(Func<World, T> make) where T : class => (T)(Slot<T>() ??= make(this));

    private ref object? Slot<T>()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= states.Length) Array.Resize(ref states, Math.Max(slot + 1, 2 * states.Length));
        return ref states[slot];
    }

    // Each kind of state takes the next slot once per process, so that asking for it is an array read.
    private static int stateKinds;

    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref stateKinds) - 1;
    }

    /// <summary>
    /// The world's random sequence, drawn in the frame's order: a draw from another thread, or from work run side by
    /// side, fails, since its place in the sequence would depend on the threads.
    /// </summary>
    internal System.Random Generator
    {
        get
        {
            if (Environment.CurrentManagedThreadId != frameThread) throw new InvalidOperationException(OffFrameThread);
            Workers.RefuseApart("Random drawn");
            return generator;
        }
    }

    internal const string OffFrameThread = "Random drawn off the frame's thread: it must run in order, on the thread its world runs on.";

    /// <summary>Restarts the world's random sequence from a seed.</summary>
    internal void Seed(int seed) => generator = new System.Random(seed);

    /// <summary>
    /// Something that decides activity changed (an active flag, a parent, a scene's loaded state): every cached
    /// answer is asked again, each from its parent's, so the cost falls on the objects that are asked about.
    /// </summary>
    internal void ActivityChanged() => Interlocked.Increment(ref activityVersion);

    /// <summary>Changes whenever activity may have changed anywhere in this world.</summary>
    internal int ActivityVersion => Volatile.Read(ref activityVersion);

    /// <summary>The world that static helpers (Time, Input, GameObject.Find ...) talk to.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running");
    /// <summary>The running world, or null before any host has started one.</summary>
    public static World? CurrentOrNull => current;

    public IHost Host { get; }
    public DebugLog Log { get; }
    public SettingsStore Settings { get; }
    public TimeState Time { get; } = new();
    public InputState InputState { get; } = new();
    public InputSnapshot Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneLoader Scenes { get; }
    public PhysicsWorld Physics { get; }
    public PointerFramework Pointers { get; }
    /// <summary>Work that Update hands out to run side by side once every Update has run.</summary>
    public Workers Workers { get; } = new();
    public XRState XR { get; } = new();
    public AudioMixer Audio { get; }
    /// <summary>The player's options, which the host applies.</summary>
    public PlayerOptions Options { get; } = new();
    public RenderState Render { get; } = new();
    public QualityState Quality { get; } = new();
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>A recorder or a replay in the frame's way, or null.</summary>
    public IFrameTap? Tap { get; set; }
    /// <summary>Game seconds the animation pass has moved on, summed in double so that a resting animation's catch-up stays exact.</summary>
    internal double AnimationClock { get; set; }
    /// <summary>Animations started so far: each takes the next number for its turns.</summary>
    internal int AnimationTurns { get; set; }
    internal RestSchedule AnimationRests { get; } = new();
    public bool QuitRequested { get; internal set; }
    /// <summary>The running scene; before the first load, an unnamed one that the first load replaces.</summary>
    public SceneInstance ActiveScene { get; private set; }

    /// <summary>Every live object of the loaded scenes, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Objects by name and tag, components by type, switched-on behaviours by frame moment.</summary>
    internal WorldIndex Index { get; } = new();

    /// <summary>Makes this world the one that static helpers talk to (tests switch between worlds).</summary>
    public void MakeCurrent()
    {
        current = this;
        frameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// One frame: scene change, input, Start, fixed steps with physics, Update, the work it handed out, animations, the gaze pointer, delayed
    /// work, LateUpdate, the host's render, then the end-of-frame destructions.
    /// </summary>
    public void Frame(float realDeltaSeconds, Action? render = null)
    {
        MakeCurrent();
        float real = MathF.Max(0f, Tap?.FrameTime(realDeltaSeconds) ?? realDeltaSeconds);
        Time.frameCount++;
        Time.realClock += real;
        Time.unscaledDeltaTime = MathF.Min(real, TimeState.MaximumDeltaTime);
        Time.unscaledClock += Time.unscaledDeltaTime;
        Time.frameDelta = Time.unscaledDeltaTime * Time.timeScale;
        Time.frameTime += Time.frameDelta;

        Workers.FrameStarts();
        Scenes.ApplyPending();
        Tap?.BeforeInput(this);
        Input.Take(InputState);
        XR.ApplyHeadPose();
        RunPendingStarts();

        while (Time.fixedClock + Time.fixedDeltaTime <= Time.frameTime + 1E-5)
        {
            Time.fixedClock += Time.fixedDeltaTime;
            Time.inFixedStep = true;
            try
            {
                RunPendingStarts();
                RunPass<CallFixedUpdate>(Index.FixedUpdates);
                Physics.Step();
            }
            finally { Time.inFixedStep = false; }
        }

        RunPendingStarts();
        RunPass<CallUpdate>(Index.Updates);
        Workers.RunQueued();
        AnimationPass.Run(this);

        Pointers.Process();
        Scheduler.RunDue();

        RunPendingStarts();
        RunPass<CallLateUpdate>(Index.LateUpdates);

        Audio.Advance(Time.frameDelta, Time.unscaledDeltaTime);
        render?.Invoke();
        EndOfFrame();
        Tap?.FrameEnded(this);
    }

    // Frame moments as types, so that each pass is compiled with a direct call of its moment (tens of thousands a frame).
    private interface IMoment { static abstract void Call(Behaviour b); }
    private struct CallFixedUpdate : IMoment { public static void Call(Behaviour b) => b.FixedUpdate(); }
    private struct CallUpdate : IMoment { public static void Call(Behaviour b) => b.Update(); }
    private struct CallLateUpdate : IMoment { public static void Call(Behaviour b) => b.LateUpdate(); }

    /// <summary>
    /// One frame moment of every started, switched-on behaviour, in creation order. Switched on (OnEnable called,
    /// OnDisable not since) means active and enabled, without asking up the hierarchy. What is switched on or off
    /// during the pass is called or skipped if the pass has not reached it yet.
    /// </summary>
    private static void RunPass<TMoment>(OrderedList<Behaviour> pass) where TMoment : struct, IMoment
    {
        try
        {
            for (pass.Cursor = 0; pass.Cursor < pass.Count; pass.Cursor++)
                if (pass[pass.Cursor] is { started: true, enabledCalled: true } b) TMoment.Call(b);
        }
        finally { pass.Cursor = -1; }
    }

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            Behaviour[] batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (Behaviour b in batch)
            {
                if (b.started || !b.isActiveAndEnabled) continue;
                b.started = true;
                b.Start();
            }
        }
    }

    // ---- objects and components -------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go.Order = nextOrder++;
        go.Scene = buildingScene ?? ActiveScene;
        objects.Add(go);
        Index.AddObject(go);
    }

    internal void OnComponentAdded(Component c)
    {
        Physics.OnComponentAdded(c);
        Index.AddComponent(c);
        if (c is not Behaviour b) return;
        if (b.gameObject.activeInHierarchy) Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            b.Awake();
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Index.SwitchedOn(b);
            b.OnEnable();
        }
        if (!b.started && b.enabled) pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Index.SwitchedOff(b);
        b.OnDisable();
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Awaken(b);
        else Disable(b);
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        Physics.MarkHierarchy(root);
        var affected = new List<Behaviour>();
        CollectBehaviours(root, affected);
        if (active)
        {
            foreach (Behaviour b in affected)
                if (!b.IsDestroyed && b.gameObject.activeInHierarchy) Awaken(b);
        }
        else
        {
            foreach (Behaviour b in affected)
            {
                Disable(b);
                Scheduler.StopCoroutines(b);
            }
        }
    }

    internal void OnParentChanged(Transform t, bool wasActive)
    {
        bool isActive = t.gameObject.activeInHierarchy;
        if (wasActive != isActive) OnHierarchyActiveChanged(t.gameObject, isActive);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        foreach (Component c in go.Components)
            if (c is Behaviour b) into.Add(b);
        foreach (Transform child in go.transform.Children)
            if (child.gameObject.activeSelf) CollectBehaviours(child.gameObject, into);
    }

    // ---- finding ------------------------------------------------------------------------------

    internal GameObject? Find(string name) => Index.FirstActive(byTag: false, name);

    internal GameObject? FindWithTag(string tag) => Index.FirstActive(byTag: true, tag);

    internal GameObject[] FindAllWithTag(string tag) => Index.AllActiveWithTag(tag);

    internal T? FindObjectOfType<T>() where T : class => Index.FirstOfType<T>();

    internal T[] FindObjectsOfType<T>() where T : class => Index.AllOfType<T>();

    // ---- destruction --------------------------------------------------------------------------

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) Scheduler.DestroyLater(obj, delay);
        else pendingDestroy.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform goes only with its object");
        pendingComponentDestroy.Add(c);
    }

    private void EndOfFrame()
    {
        foreach (Component c in pendingComponentDestroy.ToArray())
            if (!c.IsDestroyed) DestroyComponentNow(c);
        pendingComponentDestroy.Clear();
        while (pendingDestroy.Count > 0)
        {
            GameObject[] batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (GameObject go in batch) DestroyNow(go);
        }
        Compact();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (Transform child in go.transform.Children.ToArray()) DestroyNow(child.gameObject);
        bool active = go.activeInHierarchy;
        foreach (Component c in go.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                if (active) Disable(b);
                if (b.awoken) b.OnDestroy();
                Scheduler.Forget(b);
            }
            c.OnComponentDestroyed();
            c.IsDestroyed = true;
            Index.ComponentDestroyed(c);
        }
        go.transform.DetachDestroyed();
        go.IsDestroyed = true;
        Index.ObjectDestroyed(go);
        removedSinceCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.awoken) b.OnDestroy();
            Scheduler.Forget(b);
        }
        c.OnComponentDestroyed();
        c.IsDestroyed = true;
        Index.ComponentDestroyed(c);
        c.gameObject.RemoveComponent(c);
        removedSinceCompaction = true;
    }

    private void Compact()
    {
        Index.Compact();
        if (!removedSinceCompaction) return;
        removedSinceCompaction = false;
        objects.RemoveAll(o => o.IsDestroyed);
        pendingStart.RemoveAll(b => b.IsDestroyed);
    }

    // ---- scenes -------------------------------------------------------------------------------

    internal void MarkPersistent(GameObject obj)
    {
        GameObject root = obj.transform.root.gameObject;
        MoveToScene(root, persistentScene);
        Physics.MarkHierarchy(root);
    }

    internal static void MoveToScene(GameObject go, SceneInstance? scene)
    {
        if (go.Scene != scene) go.World.ActivityChanged();
        go.Scene = scene;
        foreach (Transform child in go.transform.Children) MoveToScene(child.gameObject, scene);
    }

    /// <summary>Runs a builder with new objects going into the given (not yet loaded) scene.</summary>
    internal IEnumerable<float> BuildInto(SceneInstance scene, ISceneBuilder builder)
    {
        using IEnumerator<float> steps = builder.Build(this).GetEnumerator();
        while (true)
        {
            SceneInstance? outer = buildingScene;
            buildingScene = scene;
            bool more;
            float progress;
            try
            {
                more = steps.MoveNext();
                progress = more ? steps.Current : 1f;
            }
            finally { buildingScene = outer; }
            if (!more) yield break;
            yield return progress;
        }
    }

    /// <summary>Replaces the running scene: its objects (not the persistent ones) go, the new ones awake.</summary>
    internal void ActivateScene(SceneInstance scene)
    {
        SceneInstance old = ActiveScene;
        foreach (GameObject go in objects.ToArray())
            if (go.Scene == old && go.transform.parent is null) DestroyNow(go);
        old.IsLoaded = false;
        Compact();
        ActiveScene = scene;
        scene.IsLoaded = true;
        Physics.MarkAll();
        Time.levelLoadTime = Time.frameTime;
        foreach (GameObject go in objects.ToArray())
        {
            if (go.Scene != scene || go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (Component c in go.Components.ToArray())
                if (c is Behaviour b && !b.IsDestroyed && go.activeInHierarchy) Awaken(b);
        }
    }

    internal void DiscardScene(SceneInstance scene)
    {
        foreach (GameObject go in objects.ToArray())
            if (go.Scene == scene && go.transform.parent is null) DestroyNow(go);
        Compact();
    }
}
