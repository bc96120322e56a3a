namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Uploads a mesh that never changes afterwards and lets go of raylib's copy of its vertex data: the GL keeps its own
/// copy, and nothing reads raylib's again. The indices stay, since raylib draws with them when it has them.
/// </summary>
internal static unsafe class StaticUpload
{
    public static void Upload(ref Rl.Mesh mesh)
    {
        UploadMesh(ref mesh, false);
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.TexCoords2);
        Free(ref mesh.Tangents);
        Free(ref mesh.Colors);
    }

    private static void Free<T>(ref T* data) where T : unmanaged
    {
        if (data is null) return;
        MemFree(data);
        data = null;
    }
}
