namespace VazuRudiza.Engine;

/// <summary>A built scene: its name and whether its objects are live (a background load keeps them dormant).</summary>
public sealed class SceneInstance
{
    private readonly World world;

    internal SceneInstance(World world, string name, bool persistent = false)
    {
        this.world = world;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded
    {
        get => loaded;
        internal set
        {
            if (loaded == value) return;
            loaded = value;
            world.ActivityChanged();
        }
    }

    private bool loaded;
}
