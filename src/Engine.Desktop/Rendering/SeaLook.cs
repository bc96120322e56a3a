namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// What the water does to the picture when the view is below a water surface: the surface's height, the sunlight
/// bent down into the water for the light shafts, and the open water drawn behind everything. The shaders' side
/// is sea.glsl; above the water, or with no water, it leaves the plain fog.
/// </summary>
internal sealed class SeaLook : IDisposable
{
    /// <summary>Refractive index of sea water.</summary>
    public const float WaterIndex = 1.333f;
    /// <summary>Brightness of the light shafts as a share of the sunlight, just below the surface.</summary>
    private const float ShaftStrength = 0.2f;
    /// <summary>How fast the shafts fade with the viewer's depth, per metre.</summary>
    private const float ShaftFade = 0.035f;
    /// <summary>Green light lost per metre of water; red goes twice as fast, blue half as fast.</summary>
    public const float Absorption = 0.0275f;
    /// <summary>Depth, metres, at which the water has the fog's own colour and surfaces their own light.</summary>
    public const float ReferenceDepth = 10f;
    /// <summary>The water's brightness relative to the fog colour looking straight down and straight up.</summary>
    private static readonly Num.Vector3 GlowDeep = new(0.30f, 0.42f, 0.58f), GlowHigh = new(1.45f, 1.35f, 1.25f);
    /// <summary>Deepest water that still darkens things, metres.</summary>
    private const float DeepestDepth = 80f;

    private readonly ShaderProgram backdrop = new("backdrop.vs", "backdrop.fs");
    private readonly Rl.Material backdropMat;
    private readonly Rl.Mesh quad;
    private float seaLevel;
    private bool underWater;
    private Num.Vector3 shaftDirection = new(0f, -1f, 0f), shaftSide = new(1f, 0f, 0f), shaftAcross = new(0f, 0f, 1f);
    private Num.Vector3 shaftColor;
    private Num.Vector3 viewLight = Num.Vector3.One;
    private Num.Vector3 fog;

    /// <param name="quad">A unit quad (0 to 1 in x and y) to draw the backdrop with; owned by the caller.</param>
    public SeaLook(Rl.Mesh quad)
    {
        this.quad = quad;
        backdropMat = LoadMaterialDefault();
        backdropMat.Shader = backdrop.Shader;
    }

    /// <summary>The program of the open water, which takes the sea's uniforms like the scene's own.</summary>
    public ShaderProgram Backdrop => backdrop;

    public bool UnderWater => underWater;

    /// <summary>Works out the frame's water from the surfaces in view of the eye and the sun (direction of travel, OpenGL space).</summary>
    public void Gather(IReadOnlyList<DrawItem> waters, Vector3 eye, Num.Vector3 sunDirection, Num.Vector3 sunColor, Color fogColor)
    {
        fog = new Num.Vector3(fogColor.r, fogColor.g, fogColor.b);
        float? level = SurfaceAbove(waters, eye);
        underWater = level is not null;
        seaLevel = level ?? 0f;
        float depth = underWater ? seaLevel - eye.y : 0f;
        viewLight = underWater ? LightAt(depth) : Num.Vector3.One;
        shaftDirection = Refracted(sunDirection);
        (shaftSide, shaftAcross) = Across(shaftDirection);
        shaftColor = underWater ? sunColor * (ShaftStrength * MathF.Exp(-depth * ShaftFade)) : Num.Vector3.Zero;
    }

    /// <summary>What is left of the light from above at a depth, relative to the reference depth (above 1 when shallower).</summary>
    public static Num.Vector3 LightAt(float depth)
    {
        float g = MathF.Exp(Absorption * (ReferenceDepth - Math.Clamp(depth, 0f, DeepestDepth)));
        return new Num.Vector3(g * g, g, MathF.Sqrt(g));
    }

    /// <summary>The height of the nearest water surface over the eye, or null when no surface is over it.</summary>
    public static float? SurfaceAbove(IReadOnlyList<DrawItem> waters, Vector3 eye)
    {
        float? best = null;
        for (int i = 0; i < waters.Count; i++)
        {
            DrawItem w = waters[i];
            float dx = w.Centre.x - eye.x, dz = w.Centre.z - eye.z;
            // A sheet's bounding sphere reaches as far sideways as the sheet does.
            if (w.Centre.y <= eye.y || dx * dx + dz * dz > w.Radius * w.Radius) continue;
            if (best is null || w.Centre.y < best) best = w.Centre.y;
        }
        return best;
    }

    /// <summary>Sunlight's direction after it crosses the surface: bent toward straight down. A sun below the horizon gives straight down.</summary>
    public static Num.Vector3 Refracted(Num.Vector3 direction)
    {
        Num.Vector3 d = direction.LengthSquared() > 0f ? Num.Vector3.Normalize(direction) : new Num.Vector3(0f, -1f, 0f);
        if (d.Y > 0f) return new Num.Vector3(0f, -1f, 0f);
        // Snell's law: the sideways part shrinks by the index, the downward part makes up the unit length.
        var side = new Num.Vector3(d.X, 0f, d.Z) / WaterIndex;
        return side with { Y = -MathF.Sqrt(MathF.Max(0f, 1f - side.LengthSquared())) };
    }

    public void Apply(ShaderProgram program)
    {
        program.Set("underWater", underWater ? 1f : 0f);
        program.Set("seaLevel", seaLevel);
        program.Set("seaAbsorption", underWater ? Absorption : 0f);
        program.Set("glowDeep", underWater ? fog * GlowDeep * viewLight : fog);
        program.Set("glowHigh", underWater ? fog * GlowHigh * viewLight : fog);
        program.Set("seaReference", ReferenceDepth);
        program.Set("seaDeepest", DeepestDepth);
        program.Set("shaftDirection", shaftDirection);
        program.Set("shaftSide", shaftSide);
        program.Set("shaftAcross", shaftAcross);
        program.Set("shaftColor", shaftColor);
    }

    /// <summary>Fills what the opaque surfaces left empty with the water seen along each direction; nothing above the water.</summary>
    public void DrawBackdrop(EyeView eye)
    {
        if (!underWater) return;
        backdrop.Set("viewForward", GlSpace.Point(eye.Forward));
        backdrop.Set("viewRight", GlSpace.Point(eye.Right * (eye.TanHalfY * eye.Aspect)));
        backdrop.Set("viewUp", GlSpace.Point(eye.Up * eye.TanHalfY));
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        DrawMesh(quad, backdropMat, Num.Matrix4x4.Identity);
        Rl.Rlgl.EnableDepthMask();
    }

    public void Dispose() => backdrop.Dispose();

    private static (Num.Vector3 side, Num.Vector3 across) Across(Num.Vector3 axis)
    {
        Num.Vector3 helper = MathF.Abs(axis.X) < 0.9f ? Num.Vector3.UnitX : Num.Vector3.UnitZ;
        Num.Vector3 side = Num.Vector3.Normalize(Num.Vector3.Cross(axis, helper));
        return (side, Num.Vector3.Cross(axis, side));
    }
}
