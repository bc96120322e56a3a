namespace VazuRudiza.Engine;

/// <summary>The world's scene registry and loader.</summary>
public sealed class SceneLoader
{
    private readonly World world;
    private readonly Dictionary<string, Func<ISceneBuilder>> registry = new();
    private string? pendingImmediate;
    private AsyncOperation? pendingAsync;

    internal SceneLoader(World world) => this.world = world;

    public string ActiveSceneName => world.ActiveScene.Name;

    /// <summary>Whether another scene is on its way in: an immediate load due next frame, or a background load not yet activated.</summary>
    public bool IsChanging => pendingImmediate is not null || pendingAsync is not null;

    /// <summary>A scene built in the background that has not yet taken over, or null.</summary>
    public SceneInstance? Built => pendingAsync is { BuildFinished: true } op ? op.Scene : null;

    /// <summary>
    /// Asked each frame before a scene built in the background takes over: false holds it back for a frame, while the
    /// host gets ready to show it (its pictures drawn once out of sight, so that its first frame finds them made).
    /// Headless, nothing is asked and a built scene takes over at once.
    /// </summary>
    public Func<SceneInstance, bool>? ReadyToShow { get; set; }

    /// <summary>Raised with the scene's name when a new scene takes over, before any of its behaviours start.</summary>
    public event Action<string>? SceneActivated;
    public IEnumerable<string> Names => registry.Keys;

    public void Register(string name, Func<ISceneBuilder> builder) => registry[name] = builder;
    public bool Has(string name) => registry.ContainsKey(name);
    internal Func<ISceneBuilder> BuilderOf(string name) => registry[name];

    /// <summary>Replaces the running scene with the named one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!registry.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        pendingImmediate = name;
        CancelAsync();
    }

    /// <summary>Builds the named scene one step per frame; it replaces the running scene once built.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        CancelAsync();
        if (!registry.TryGetValue(name, out Func<ISceneBuilder>? make))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered");
            var failed = new AsyncOperation(name, Enumerable.Empty<float>().GetEnumerator(), new SceneInstance(world, name)) { isDone = true };
            return failed;
        }
        var scene = new SceneInstance(world, name);
        IEnumerator<float> steps = world.BuildInto(scene, make()).GetEnumerator();
        pendingAsync = new AsyncOperation(name, steps, scene);
        return pendingAsync;
    }

    private void CancelAsync()
    {
        if (pendingAsync is null) return;
        world.DiscardScene(pendingAsync.Scene);
        pendingAsync = null;
    }

    /// <summary>First step of a frame: an immediate load, or one step of the background load.</summary>
    internal void ApplyPending()
    {
        if (pendingImmediate is { } name)
        {
            pendingImmediate = null;
            var scene = new SceneInstance(world, name);
            foreach (float _ in world.BuildInto(scene, registry[name]())) { }
            Activate(scene);
            return;
        }
        if (pendingAsync is not { } op) return;
        if (!op.BuildFinished)
        {
            if (op.Steps.MoveNext()) op.progress = Math.Clamp(op.Steps.Current, op.progress, 1f);
            else
            {
                op.BuildFinished = true;
                op.progress = 1f;
                world.Physics.Prepare(op.Scene);
            }
            return;
        }
        if (!op.allowSceneActivation) return;
        bool ready = ReadyToShow?.Invoke(op.Scene) != false;
        if (!(world.Tap?.SceneReady(ready) ?? ready)) return;
        pendingAsync = null;
        Activate(op.Scene);
        op.isDone = true;
    }

    private void Activate(SceneInstance scene)
    {
        world.ActivateScene(scene);
        world.Screen.cursorLockState = CursorLockMode.None;
        SceneActivated?.Invoke(scene.Name);
    }
}
