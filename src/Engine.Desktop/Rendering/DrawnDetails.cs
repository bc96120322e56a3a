namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Which copy of its mesh each renderer was drawn from last frame: 0 its own, higher ones coarser for farther away.
/// The main camera's pass decides; a renderer switches back a little nearer than it switched, so it needs to know.
/// Only coarser copies are listed, and destroyed renderers are forgotten now and then.
/// </summary>
internal sealed class DrawnDetails
{
    /// <summary>Frames between looks for destroyed renderers.</summary>
    private const int PruneEvery = 600;

    private readonly Dictionary<MeshRenderer, byte> levels = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();
    private int frames;

    public int Of(MeshRenderer renderer) => levels.Count > 0 && levels.TryGetValue(renderer, out byte level) ? level : 0;

    public void Set(MeshRenderer renderer, int level)
    {
        if (level == 0) levels.Remove(renderer);
        else levels[renderer] = (byte)level;
    }

    public void EndFrame()
    {
        if (++frames < PruneEvery) return;
        frames = 0;
        foreach (MeshRenderer r in levels.Keys)
            if (r.IsDestroyed) gone.Add(r);
        foreach (MeshRenderer r in gone) levels.Remove(r);
        gone.Clear();
    }
}
