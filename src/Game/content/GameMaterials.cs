using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The shared materials of the play scenes. Most surfaces are white "Standard" materials coloured by their
/// vertices, so that every creature of a kind shares one mesh and one material and draws in one batch.
/// </summary>
public static class GameMaterials
{
    private static readonly Lazy<Material> vertexLit = new(() => new Material("Standard") { name = "VertexLit" });
    private static readonly Lazy<Material> twoSided = new(() => new Material("Standard") { name = "TwoSided", doubleSided = true });
    private static readonly Lazy<Material> jelly = new(() => new Material("Standard")
    {
        name = "Jelly", blendMode = BlendMode.Transparent, doubleSided = true, color = new Color(1f, 1f, 1f, 0.55f),
    });
    private static readonly Lazy<Material> glow = new(() => new Material("Unlit") { name = "Glow" });
    private static readonly Lazy<Material> halo = new(() => new Material("Unlit")
    {
        name = "Halo", blendMode = BlendMode.Additive, doubleSided = true, color = new Color(1f, 0.35f, 0.3f, 0.6f),
    });
    private static readonly Lazy<Material> blood = new(() => new Material("Standard")
    {
        name = "Blood", blendMode = BlendMode.Transparent, color = new Color(0.55f, 0.02f, 0.04f, 0.8f),
    });
    private static readonly Lazy<Material> waterAbove = new(() => Water("WaterAbove", new Color(0.35f, 0.7f, 0.85f, 0.6f)));
    private static readonly Lazy<Material> waterBelow = new(() => Water("WaterBelow", new Color(0.55f, 0.85f, 0.95f, 0.7f)));
    private static readonly Lazy<Material> reticle = new(() => new Material("Reticle") { name = "Reticle", color = Color.red });
    private static readonly Lazy<Material> motes = new(() => new Material("Particle")
    {
        name = "Motes", blendMode = BlendMode.Additive, color = new Color(0.75f, 0.9f, 1f, 0.35f),
    });
    private static readonly Lazy<Material> caustics = new(() =>
    {
        var m = new Material("Projector") { name = "Caustics", blendMode = BlendMode.Additive, color = new Color(0.75f, 0.95f, 1f, 0.4f) };
        m.SetTexture("_ShadowTex", CausticTextures.Frames[0]);
        return m;
    });

    /// <summary>Opaque, lit, coloured by the mesh's vertex colours.</summary>
    public static Material VertexLit => vertexLit.Value;
    /// <summary>As VertexLit, seen from both sides: blades, leaves and fans.</summary>
    public static Material TwoSided => twoSided.Value;
    /// <summary>Translucent lit tissue, for jellyfish.</summary>
    public static Material Jelly => jelly.Value;
    /// <summary>Unlit: shines in the dark water, for pickups and signs.</summary>
    public static Material Glow => glow.Value;
    /// <summary>An additive glow around a pickup.</summary>
    public static Material Halo => halo.Value;
    public static Material Blood => blood.Value;
    /// <summary>The water surface seen from above.</summary>
    public static Material WaterAbove => waterAbove.Value;
    /// <summary>The water surface seen from below, brighter where the sky shows through.</summary>
    public static Material WaterBelow => waterBelow.Value;
    /// <summary>The gaze ring; the pointer sets its diameters, distance and colour.</summary>
    public static Material Reticle => reticle.Value;
    /// <summary>The floating specks in the water.</summary>
    public static Material Motes => motes.Value;
    /// <summary>The caustics projector's material; its "_ShadowTex" is animated.</summary>
    public static Material Caustics => caustics.Value;

    private static Material Water(string name, Color colour) => new("Water")
    {
        name = name, blendMode = BlendMode.Transparent, doubleSided = true, color = colour,
    };
}
