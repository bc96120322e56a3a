namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The frame's light, fog and caustics as shader uniforms: ambient, one directional light, the nearest point
/// lights, exponential fog, and the projector's texture laid over the ground from above.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>Point lights a surface takes at most (the shaders' array size).</summary>
    public const int MaxPointLights = 4;

    private readonly Num.Vector3[] pointPositions = new Num.Vector3[MaxPointLights];
    private readonly Num.Vector3[] pointColors = new Num.Vector3[MaxPointLights];
    private readonly float[] pointRanges = new float[MaxPointLights];
    private int pointCount;
    private readonly List<(float distance, Light light)> nearest = new();
    private Num.Vector3 sunDirection = new(0f, -1f, 0f);
    private Num.Vector3 sunColor;
    private Color ambient;
    private Color fogColor;
    private float fogDensity;
    private Texture2D? causticTexture;
    private Num.Vector4 causticArea;
    private Num.Vector4 causticColor;
    private Num.Vector2 causticHeights;

    /// <summary>What is left of a colour behind fog where the view ends: a 256th, about one step of an 8-bit channel.</summary>
    private const float FogClearShare = 1f / 256f;

    public Texture2D? CausticTexture => causticTexture;
    /// <summary>The sun's direction of travel (OpenGL space) and its colour times its intensity; black without a sun.</summary>
    public Num.Vector3 SunDirection => sunDirection;
    public Num.Vector3 SunColor => sunColor;

    /// <summary>The distance, metres, beyond which fog leaves nothing of a surface to see; infinite without fog.</summary>
    public static float FogClearDistance(RenderState rs) =>
        rs.fog && rs.fogDensity > 0f ? -MathF.Log(FogClearShare) / rs.fogDensity : float.PositiveInfinity;
    public float FogDensity => fogDensity;
    /// <summary>Whether any light other than the sun shines in the frame.</summary>
    public bool HasLamps => pointCount > 0;

    public void Gather(World world, SceneContents scene, Vector3 viewPosition)
    {
        RenderState rs = world.Render;
        ambient = rs.ambientLight;
        fogColor = rs.fogColor;
        fogDensity = rs.fog ? MathF.Max(0f, rs.fogDensity) : 0f;

        // The brightest directional light is the sun; the nearest others light the surfaces. No queries: this runs every frame.
        Light? sun = null;
        foreach (Light l in scene.Lights)
            if (l.type == LightType.Directional && (sun is null || l.intensity > sun.intensity)) sun = l;
        sunColor = sun is null ? Num.Vector3.Zero : Rgb(sun.color, sun.intensity);
        if (sun is not null) sunDirection = GlSpace.Point(sun.transform.forward);

        pointCount = 0;
        int limit = Math.Min(MaxPointLights, Math.Max(world.Quality.pixelLightCount, 0) + 2);
        nearest.Clear();
        foreach (Light l in scene.Lights)
            if (l.type != LightType.Directional) nearest.Add(((l.transform.position - viewPosition).sqrMagnitude, l));
        nearest.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        for (int i = 0; i < nearest.Count && i < limit; i++)
        {
            Light l = nearest[i].light;
            pointPositions[pointCount] = GlSpace.Point(l.transform.position);
            pointColors[pointCount] = Rgb(l.color, l.intensity);
            pointRanges[pointCount] = MathF.Max(l.range, 0.01f);
            pointCount++;
        }

        causticTexture = null;
        causticColor = Num.Vector4.Zero;
        if (scene.Projector is { material: { } m } p && m.GetTexture("_ShadowTex") is { } tex)
        {
            causticTexture = tex;
            Vector3 at = p.transform.position;
            float halfZ = p.orthographicSize;
            float halfX = p.orthographicSize * p.aspectRatio;
            // In OpenGL space z is mirrored, so the area's corner is at the largest engine z.
            causticArea = new Num.Vector4(at.x - halfX, -(at.z + halfZ), 1f / (2f * halfX), 1f / (2f * halfZ));
            causticColor = GlSpace.Vec4(m.color);
            causticHeights = new Num.Vector2(at.y, at.y - p.farClipPlane);
        }
    }

    /// <summary>Sets the uniforms every surface program shares.</summary>
    public void Apply(ShaderProgram program, Vector3 viewPosition)
    {
        program.SetRgb("ambientColor", ambient);
        program.Set("sunDirection", sunDirection);
        program.Set("sunColor", sunColor);
        program.Set("pointCount", pointCount);
        program.Set("pointPosition", pointPositions.AsSpan(0, pointCount));
        program.Set("pointColor", pointColors.AsSpan(0, pointCount));
        program.Set("pointRange", pointRanges.AsSpan(0, pointCount));
        program.Set("viewPosition", GlSpace.Point(viewPosition));
        program.Set("fogDensity", fogDensity);
        program.SetRgb("fogColor", fogColor);
        program.Set("causticArea", causticArea);
        program.Set("causticColor", causticColor);
        program.Set("causticHeights", causticHeights);
    }

    private static Num.Vector3 Rgb(Color c, float intensity) => new(c.r * intensity, c.g * intensity, c.b * intensity);
}
