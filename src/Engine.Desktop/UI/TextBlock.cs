namespace VazuRudiza.Engine.Desktop;

/// <summary>A text laid out in a box: its font and size in pixels, its lines, and how much room they take. A value, as the interface lays out every text every frame.</summary>
internal readonly struct TextBlock
{
    private TextBlock(Rl.Font font, float size, float spacing, List<string> lines, float lineHeight)
    {
        Font = font;
        Size = size;
        Spacing = spacing;
        Lines = lines;
        LineHeight = lineHeight;
    }

    public Rl.Font Font { get; }
    /// <summary>Glyph height, pixels.</summary>
    public float Size { get; }
    public float Spacing { get; }
    public List<string> Lines { get; }
    public float LineHeight { get; }
    public float Height => LineHeight * (Lines.Count - 1) + Size;

    /// <summary>
    /// The text at <paramref name="pixelsPerUnit"/>, broken into lines that fit a box <paramref name="width"/> pixels
    /// wide, or taken as last broken from <paramref name="kept"/> when nothing changed.
    /// </summary>
    public static TextBlock Of(Text text, FontSet fonts, float pixelsPerUnit, float width, WrappedLines? kept = null) =>
        Of(text, text.text, text.fontStyle, text.fontSize, text.lineSpacing, fonts, pixelsPerUnit, width, kept);

    /// <summary>The same from a text's values as taken for drawing; the element is only the key its lines are kept under.</summary>
    public static TextBlock Of(Text key, string content, FontStyle style, int fontSize, float lineSpacing, FontSet fonts, float pixelsPerUnit,
        float width, WrappedLines? kept = null)
    {
        Rl.Font font = fonts.For(style);
        float size = MathF.Max(1f, fontSize * pixelsPerUnit);
        float spacing = size / FontSet.AtlasSize; // a hair of spacing, like the font's own at its atlas size
        List<string> lines = kept?.For(key, content, style, width, font, size, spacing) ?? WrappedLines.Break(content, width, font, size, spacing);
        return new TextBlock(font, size, spacing, lines, size * lineSpacing);
    }

    public float Width(string line) => MeasureTextEx(Font, line, Size, Spacing).X;
}
