namespace VazuRudiza.Engine;

/// <summary>A UI text: content, size in canvas units, alignment in its rectangle, wrapped to the rectangle's width.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    /// <summary>Line height in canvas units.</summary>
    public int fontSize { get; set; } = 28;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>A soft dark shadow under the letters, for text over busy backgrounds.</summary>
    public bool shadow { get; set; }
    public float lineSpacing { get; set; } = 1f;

    public Text() => raycastTarget = false;
}
