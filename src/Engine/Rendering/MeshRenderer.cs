namespace VazuRudiza.Engine;

/// <summary>Draws the mesh of the object's mesh filter.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public Mesh? Mesh => (filter ??= GetComponent<MeshFilter>())?.mesh;

    public override Bounds bounds => Mesh is { } m ? m.bounds.Transformed(transform) : new Bounds(transform.position, Vector3.zero);
}
