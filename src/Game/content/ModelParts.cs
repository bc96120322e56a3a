using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Small helpers for assembling models out of meshes: a drawn part, an empty pivot, a cached mesh.</summary>
public static class ModelParts
{
    private static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>A child object drawing a mesh with a material, at a local position.</summary>
    public static GameObject Part(string name, Transform? parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        GameObject go = Pivot(name, parent, localPosition);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>An empty child object that other parts turn about.</summary>
    public static GameObject Pivot(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>The mesh under a key, built once; meshes are shared by every model that uses them.</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out Mesh? mesh)) meshes[key] = mesh = build();
            return mesh;
        }
    }

    /// <summary>Every mesh built so far, for checks.</summary>
    public static IReadOnlyCollection<Mesh> AllCached()
    {
        lock (meshes) return meshes.Values.ToArray();
    }
}
