namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Which copy of its mesh an opaque renderer is drawn from, by how far away and how large it is and how deep in the
/// fog: its own, a coarser copy, or a point. Holds the far copies and what each renderer was drawn from last frame.
/// </summary>
internal sealed class DetailChoice(GpuMeshCache meshes)
{
    /// <summary>
    /// The copies a renderer is drawn from by how far away it is: farther than a level's distance, metres, and than
    /// its number of the renderer's own radii (so by how large it looks), from the level's copy of its mesh: at most
    /// 36 triangles, then 12, then, a few pixels across, a card of crossing diamonds drawn from both sides. Farther
    /// still it is a point (<see cref="SpeckDistance"/>).
    /// A renderer comes back a tenth nearer than it went, so it does not flicker between two levels.
    /// </summary>
    private static readonly (float distance, float radii, Func<Mesh, Mesh> copy, bool card)[] Details =
    {
        (10f, 40f, m => MeshSimplifier.Simplify(m, 36), false),
        (12f, 110f, m => MeshSimplifier.Simplify(m, 12), false),
        (14f, 250f, MeshSimplifier.Card, true),
    };
    private const float DetailReturn = 0.9f;
    /// <summary>
    /// Farther than this, metres, and than this many of its own radii (a pixel or two across in the default views), a
    /// renderer is drawn as a point (see <see cref="SpeckBatch"/>).
    /// </summary>
    internal const float SpeckDistance = 16f, SpeckRadii = 500f;

    private readonly FarMeshes[] farMeshes = Details.Select(d => new FarMeshes(d.copy)).ToArray();
    private readonly DrawnDetails drawnDetails = new();

    /// <summary>Whether each far copy is made before the frame that first asks for it goes on (see <see cref="FarMeshes.AtOnce"/>).</summary>
    public bool FarCopiesAtOnce
    {
        set { foreach (FarMeshes f in farMeshes) f.AtOnce = value; }
    }

    /// <summary>
    /// The coarser copy of the mesh for a renderer far enough away, or true when it is far enough to be a point. The
    /// main camera's pass decides and remembers; other cameras go by their own distance. A level whose copy is not
    /// made yet, or not needed because the mesh is small enough already, falls back to the next finer one; a renderer
    /// that cannot be a point keeps the coarsest copy.
    /// </summary>
    /// <param name="fogClear">Where the fog leaves nothing of a surface to see, metres (see <see cref="FogLevels"/>).</param>
    public bool Choose(ref DrawItem item, Vector3 eye, bool decides, float fogClear)
    {
        float distanceSq = (item.Centre - eye).sqrMagnitude;
        int drawn = drawnDetails.Of(item.Renderer), level = 0;
        while (level <= Details.Length)
        {
            (float distance, float radii) = level < Details.Length ? (Details[level].distance, Details[level].radii) : (SpeckDistance, SpeckRadii);
            float switchAt = MathF.Max(distance, radii * item.Radius) * (drawn > level ? DetailReturn : 1f);
            if (distanceSq <= switchAt * switchAt) break;
            level++;
        }
        if (level <= Details.Length) level = Math.Min(Details.Length, level + FogLevels(MathF.Sqrt(distanceSq), item.Radius, fogClear));
        if (decides) drawnDetails.Set(item.Renderer, level);
        if (level > Details.Length && SpeckBatch.CanShow(item)) return true;
        for (level = Math.Min(level, Details.Length); level > 0; level--)
        {
            if (farMeshes[level - 1].For(item.Mesh) is not { } low || meshes.Get(low) is not { } gpu) continue;
            item.Mesh = low;
            item.Gpu = gpu;
            item.TwoSided = Details[level - 1].card;
            break;
        }
        return false;
    }

    /// <summary>
    /// Levels of detail the fog takes off a renderer at a distance: one where its nearest point keeps a 16th of its
    /// colour (half the way to where the fog leaves nothing), two where it keeps a 64th, so that its shape changes the
    /// picture by a few 256ths at most. Not for what is large against that distance, such as the sea floor's tiles,
    /// whose coarser shapes would part from their neighbours' along the seams.
    /// </summary>
    internal static int FogLevels(float distance, float radius, float fogClear)
    {
        if (radius > fogClear / 16f) return 0;
        float nearest = distance - radius;
        return nearest > fogClear * 0.75f ? 2 : nearest > fogClear * 0.5f ? 1 : 0;
    }

    /// <summary>Ends a frame: far copies unused for long and destroyed renderers are let go.</summary>
    public void EndFrame()
    {
        drawnDetails.EndFrame();
        foreach (FarMeshes f in farMeshes) f.EndFrame();
    }

    /// <summary>Adds the far copies held.</summary>
    public void Count(MemoryUse use)
    {
        foreach (FarMeshes f in farMeshes) f.Count(use);
    }
}
