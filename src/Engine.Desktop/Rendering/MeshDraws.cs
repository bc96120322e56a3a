namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Draws many meshes in a row with the programs of the scene's surfaces, keeping what they share bound between
/// draws: raylib's own mesh draw binds and unbinds the program, every texture and the vertex array around each
/// draw, and each change makes the software rasteriser work out its drawing state again (about 14 µs a draw).
/// The program and its textures are bound only when they change; each draw sends just its matrices. Between
/// <see cref="Begin"/> and <see cref="End"/> nothing else may draw.
/// </summary>
internal sealed unsafe class MeshDraws
{
    private const uint GlPoints = 0;
    private static readonly delegate* unmanaged<uint, int, int, void> DrawArrays =
        (delegate* unmanaged<uint, int, int, void>)GlInfo.Function("glDrawArrays");

    private Num.Matrix4x4 viewProjection;
    private uint program;
    private readonly uint[] bound = new uint[MaxTextures];
    /// <summary>Texture units the scene's surface programs sample: main texture, caustics, scene depth.</summary>
    private const int MaxTextures = 3;

    /// <summary>Starts a row of draws in the current 3D view (after raylib's BeginMode3D).</summary>
    public void Begin()
    {
        viewProjection = Rl.Raymath.MatrixMultiply(Rl.Rlgl.GetMatrixModelview(), Rl.Rlgl.GetMatrixProjection());
        program = 0;
        Array.Clear(bound);
    }

    /// <summary>Draws a mesh with a material's program and textures, placed by a model matrix (raylib's convention).</summary>
    public void Draw(Rl.Mesh mesh, Rl.Material material, Num.Matrix4x4 model)
    {
        if (mesh.VaoId == 0)
        {
            // Without vertex arrays (an older GL) raylib binds the buffers itself, and unbinds everything after.
            DrawMesh(mesh, material, model);
            program = 0;
            Array.Clear(bound);
            return;
        }
        Bind(material, model);
        Rl.Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rl.Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rl.Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Draws a mesh's first vertices as points, with a material's program and textures, placed in the world as they are.</summary>
    public void DrawPoints(Rl.Mesh mesh, Rl.Material material, int count)
    {
        Bind(material, Num.Matrix4x4.Identity);
        Rl.Rlgl.EnableVertexArray(mesh.VaoId);
        DrawArrays(GlPoints, 0, count);
    }

    // The program and the textures when they changed, and the draw's matrices.
    private void Bind(Rl.Material material, Num.Matrix4x4 model)
    {
        Rl.Shader shader = material.Shader;
        // Uniforms set by name bind their program too, so the program is bound again whatever was bound last.
        Rl.Rlgl.EnableShader(shader.Id);
        if (shader.Id != program)
        {
            program = shader.Id;
            for (int unit = 0; unit < MaxTextures; unit++)
            {
                int loc = shader.Locs[(int)Rl.ShaderLocationIndex.MapAlbedo + unit];
                if (loc >= 0) Rl.Rlgl.SetUniform(loc, &unit, (int)Rl.ShaderUniformDataType.Int, 1);
            }
        }
        for (int unit = 0; unit < MaxTextures; unit++)
        {
            uint id = material.Maps[unit].Texture.Id;
            if (id == 0 || id == bound[unit]) continue;
            Rl.Rlgl.ActiveTextureSlot(unit);
            Rl.Rlgl.EnableTexture(id);
            bound[unit] = id;
        }
        int modelLoc = shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel];
        if (modelLoc >= 0) Rl.Rlgl.SetUniformMatrix(modelLoc, model);
        Rl.Rlgl.SetUniformMatrix(shader.Locs[(int)Rl.ShaderLocationIndex.MatrixMvp], Rl.Raymath.MatrixMultiply(model, viewProjection));
    }

    /// <summary>Leaves the GL as raylib expects it: no program, vertex array or texture bound, unit 0 active.</summary>
    public void End()
    {
        for (int unit = MaxTextures - 1; unit >= 0; unit--)
        {
            if (bound[unit] == 0) continue;
            Rl.Rlgl.ActiveTextureSlot(unit);
            Rl.Rlgl.DisableTexture();
        }
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableShader();
    }
}
