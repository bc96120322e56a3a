namespace VazuRudiza.Engine.Desktop;

/// <summary>Bytes held for drawing, by what holds them: the engine's own arrays and the copies the GL driver keeps.</summary>
internal sealed class MemoryUse
{
    private readonly Dictionary<string, long> bytes = new();

    public IReadOnlyDictionary<string, long> Bytes => bytes;

    public void Add(string what, long count) => bytes[what] = bytes.GetValueOrDefault(what) + count;

    /// <summary>An engine mesh's arrays in the managed heap.</summary>
    public static long Engine(Mesh mesh) =>
        mesh.vertices.Length * 12L + mesh.normals.Length * 12L + mesh.uv.Length * 8L + mesh.colors.Length * 16L + mesh.triangles.Length * 4L;

    /// <summary>A raylib mesh as the GL driver keeps it: positions, normals and texture coordinates, the second set and colours where it has them, 16-bit indices.</summary>
    public static long Gl(Rl.Mesh mesh, bool secondTexCoords, bool colours) =>
        mesh.VertexCount * (12L + 12L + 8L + (secondTexCoords ? 8L : 0L) + (colours ? 4L : 0L)) + mesh.TriangleCount * 6L;

    /// <summary>An image of 8-bit RGBA pixels, with a 32-bit depth beside it when it has one.</summary>
    public static long Image(int width, int height, bool depth = false) => width * (long)height * (depth ? 8L : 4L);
}
