namespace VazuRudiza.Engine;

/// <summary>A UI rectangle filled with a colour and optionally a texture, with rounded corners and an outline.</summary>
public sealed class Image : Graphic
{
    public Texture2D? texture { get; set; }
    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float cornerRadius { get; set; }
    public Color outlineColor { get; set; } = Color.clear;
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set; }
    /// <summary>Keep the texture's aspect inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
