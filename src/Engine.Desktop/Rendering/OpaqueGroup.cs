namespace VazuRudiza.Engine.Desktop;

/// <summary>Visible opaque renderers that share a mesh and a material: one instanced draw when there are enough.</summary>
internal sealed class OpaqueGroup
{
    public Rl.Mesh Gpu;
    public ShaderKind Kind;
    public required Material Material { get; init; }
    public readonly List<Num.Matrix4x4> Models = new();
}
