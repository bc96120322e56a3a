namespace VazuRudiza.Engine.Desktop;

/// <summary>One mesh renderer ready to draw this frame: its GPU mesh, material, matrix and bounding sphere.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public GpuMesh Gpu;
    public Material Material;
    public ShaderKind Kind;
    public Num.Matrix4x4 Model;
    /// <summary>Bounding sphere in engine space.</summary>
    public Vector3 Centre;
    public float Radius;
    public int Layer;
    public int SortingOrder;
    /// <summary>Drawn from a far card, which shows both its sides whatever the material.</summary>
    public bool TwoSided;

    public static ShaderKind KindOf(Material m) => m.shader switch
    {
        "Standard" => ShaderKind.Lit,
        "Water" => ShaderKind.Water,
        "Particle" => ShaderKind.Particle,
        "Reticle" => ShaderKind.Reticle,
        _ => ShaderKind.Unlit,
    };

    public readonly bool IsTransparent => Material.blendMode != BlendMode.Opaque || Kind == ShaderKind.Water;
}
