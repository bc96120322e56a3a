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
    /// <summary>Above 0, the image is drawn as a ring of this width (canvas units) just inside its rectangle, in its colour.</summary>
    public float ringWidth { get; set; }
    /// <summary>How much of a ring is drawn, 0 to 1, clockwise from the top.</summary>
    public float fillAmount { get; set; } = 1f;
}
