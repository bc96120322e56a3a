namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The programs of the scene's surfaces, one per variant of what their vertices carry and of whether lamps light
/// them. The software rasteriser runs the body of a loop at least once, even where no fragment takes it: a frame
/// with no lamps is drawn with no loop over them. Each is made the first time it is asked for; those without lamps
/// also ahead, one at a time (<see cref="MakeOneAhead"/>), in frames that draw no world, so that the window's first
/// picture does not wait for them and the first frame of a play scene finds them made. Those with lamps only a scene
/// with a light other than the sun needs.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    // Bit 0 texture coordinates, bit 1 colours, bit 2 a merged chunk's slot (whose renderer's matrix places the
    // vertices), bit 3 lamps.
    public const int Textured = 1, VertexColored = 2, Placed = 4, Lamps = 8;
    private const int Variants = 16;

    private readonly ShaderProgram?[] programs = new ShaderProgram?[Variants];
    private readonly Rl.Material[] materials = new Rl.Material[Variants];
    private readonly Action<ShaderProgram, Rl.Material> madeDuringPass;

    /// <param name="madeDuringPass">Sets the pass's uniforms on a program made while it is drawn.</param>
    public SurfacePrograms(Action<ShaderProgram, Rl.Material> madeDuringPass)
    {
        this.madeDuringPass = madeDuringPass;
    }

    /// <summary>Makes the first program without lamps not yet made; false when all of them are.</summary>
    public bool MakeOneAhead()
    {
        for (int v = 0; v < Lamps; v++)
            if (programs[v] is null)
            {
                Make(v);
                return true;
            }
        return false;
    }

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
        (variant & Lamps) != 0 ? "#define LAMPS" : "",
    }.Where(d => d.Length > 0).ToArray();
}
