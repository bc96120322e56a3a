namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The programs of the scene's surfaces, one per variant of what their vertices carry and of how they are lit, each
/// made the first time it is asked for. The software rasteriser runs both sides of every branch and the body of a
/// loop at least once, even where no fragment takes it: an unlit surface is given no light sums, and a frame with no
/// lamps no loop over them.
/// </summary>
internal sealed class SurfacePrograms(Action<ShaderProgram, Rl.Material> madeDuringPass) : IDisposable
{
    // Bit 0 texture coordinates, bit 1 colours, bit 2 a merged chunk's slot (whose renderer's matrix places the
    // vertices), bit 3 lit by the sun and sky, bit 4 by lamps too.
    public const int Textured = 1, VertexColored = 2, Placed = 4, Lit = 8, Lamps = 16;
    private const int Variants = 32;

    private readonly ShaderProgram?[] programs = new ShaderProgram?[Variants];
    private readonly Rl.Material[] materials = new Rl.Material[Variants];

    /// <summary>The variant's program, made now if it is the first time.</summary>
    public ShaderProgram Program(int variant) => Make(variant).program;

    /// <summary>The raylib material drawing with the variant's program.</summary>
    public Rl.Material Material(int variant) => Make(variant).material;

    /// <summary>Runs an action on each program made so far, with its material.</summary>
    public void ForEachMade(Action<ShaderProgram, Rl.Material> action)
    {
        for (int v = 0; v < Variants; v++)
            if (programs[v] is { } p) action(p, materials[v]);
    }

    public void Dispose()
    {
        for (int v = 0; v < Variants; v++)
        {
            programs[v]?.Dispose();
            programs[v] = null;
        }
    }

    private (ShaderProgram program, Rl.Material material) Make(int variant)
    {
        // Lamps light only what is lit.
        if ((variant & Lit) == 0) variant &= ~Lamps;
        if (programs[variant] is { } made) return (made, materials[variant]);
        var program = new ShaderProgram("surface.vs", "surface.fs", Defines(variant));
        Rl.Material material = LoadMaterialDefault();
        material.Shader = program.Shader;
        programs[variant] = program;
        materials[variant] = material;
        madeDuringPass(program, material);
        return (program, material);
    }

    private static string[] Defines(int variant) => new[]
    {
        (variant & Textured) != 0 ? "#define TEXTURED" : "",
        (variant & VertexColored) != 0 ? "#define VERTEX_COLOR" : "",
        (variant & Placed) != 0 ? $"#define PLACED {MergedBatch.MaxSlots}" : "",
        (variant & Lit) != 0 ? "#define LIT" : "",
        (variant & Lamps) != 0 ? "#define LAMPS" : "",
    }.Where(d => d.Length > 0).ToArray();
}
