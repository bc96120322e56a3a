namespace VazuRudiza.Engine.Desktop;

/// <summary>The opaque renderers of one camera that share a mesh and a material: merged when many, else drawn one by one.</summary>
internal sealed class OpaqueGroup : IDisposable
{
    public required Mesh Mesh { get; init; }
    public required Material Material { get; init; }
    public GpuMesh? Gpu;
    public ShaderKind Kind;
    /// <summary>Drawn with both sides: a two-sided material or a far card.</summary>
    public bool TwoSided;
    /// <summary>Every renderer of the group this frame, seen or not (a merged batch keeps room for all of them).</summary>
    public readonly List<DrawItem> Items = new();
    /// <summary>The renderers the camera may see.</summary>
    public readonly List<DrawItem> Visible = new();
    public MergedBatch? Batch;
    /// <summary>How far away the nearest seen renderer is: groups are drawn nearest first, so what they hide costs less.</summary>
    public float Nearest;
    /// <summary>Frames in a row the group has had no renderer.</summary>
    public int IdleFrames;

    public void Dispose() => Batch?.Dispose();
}
