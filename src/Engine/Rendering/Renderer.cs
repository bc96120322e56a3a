namespace VazuRudiza.Engine;

/// <summary>A component that draws its object with a material; asking for <see cref="material"/> makes a private copy.</summary>
public abstract class Renderer : Component
{
    private Material? instance;
    private Material? shared;
    private bool enabledFlag = true;
    // The animations that rest while none of their renderers shows: told when this one is switched on or off or
    // destroyed, so that they keep their answer until then (a school shown or hidden makes the others ask nothing).
    // Nearly always one, kept in the renderer itself: showing a school touches no second object per renderer.
    private Animation? watcher;
    private Animation[] moreWatchers = Array.Empty<Animation>();

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            TellWatchers();
        }
    }

    internal void Watch(Animation animation)
    {
        if (watcher is null)
        {
            watcher = animation;
            return;
        }
        if (watcher == animation || Array.IndexOf(moreWatchers, animation) >= 0) return;
        Array.Resize(ref moreWatchers, moreWatchers.Length + 1);
        moreWatchers[^1] = animation;
    }

    private void TellWatchers()
    {
        watcher?.RenderersChanged();
        foreach (Animation a in moreWatchers) a.RenderersChanged();
    }
    /// <summary>Draw order: higher orders are drawn later among objects of the same kind.</summary>
    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => instance ?? shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material? material
    {
        get
        {
            if (instance is null && shared is not null) instance = new Material(shared);
            return instance;
        }
        set { instance = value; }
    }

    internal override void OnComponentDestroyed() => TellWatchers();

    /// <summary>Whether the renderer draws: enabled, on an active object.</summary>
    public bool IsDrawn => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>The world box the renderer covers, for culling.</summary>
    public abstract Bounds bounds { get; }
}
