namespace VazuRudiza.Engine;

/// <summary>A glare drawn over the view where its object (a bright source such as the sun) is in sight.</summary>
public sealed class LensFlare : Behaviour
{
    public float brightness { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    /// <summary>How fast the flare fades in and out when its source is hidden or shown, per second.</summary>
    public float fadeSpeed { get; set; } = 3f;
}
