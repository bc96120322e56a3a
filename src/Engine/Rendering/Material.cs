namespace VazuRudiza.Engine;

/// <summary>
/// A shader by name with named float, colour and texture properties. Known shaders: "Standard" (lit),
/// "Unlit", "Water", "Reticle", "Particle", "Projector", "Flare", "UI".
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public Material(string shader)
    {
        this.shader = shader;
        colors["_Color"] = Color.white;
    }

    /// <summary>A copy of another material, properties included.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        blendMode = source.blendMode;
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string shader { get; set; }
    public string name { get; set; } = "";
    public BlendMode blendMode { get; set; } = BlendMode.Opaque;
    /// <summary>Draw order among transparent objects of the same distance; higher is later.</summary>
    public int renderQueue { get; set; }
    public bool doubleSided { get; set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    /// <summary>The main texture, "_MainTex".</summary>
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out Color c) ? c : Color.clear;
    public void SetTexture(string name, Texture2D? value) => textures[name] = value;
    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out Texture2D? t) ? t : null;
}
