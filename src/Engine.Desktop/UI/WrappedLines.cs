namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Each text element's lines as last broken, kept until its text, box width, size or face changes: the interface is
/// drawn every frame, and breaking it again would make new strings every time.
/// </summary>
internal sealed class WrappedLines
{
    /// <summary>Elements kept before the ones destroyed are let go.</summary>
    private const int SweepFrom = 256;

    private sealed class Entry
    {
        public string Text = "";
        public float Width, Size;
        public FontStyle Style;
        public List<string> Lines = new();
    }

    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> gone = new();
    private int sweepAt = SweepFrom;

    /// <summary>The element's lines of its text in the box width, in its face at the size and spacing, broken again only when something changed.</summary>
    public List<string> For(Text key, string text, FontStyle style, float width, Rl.Font font, float size, float spacing)
    {
        if (!entries.TryGetValue(key, out Entry? e))
        {
            if (entries.Count >= sweepAt) Sweep();
            entries[key] = e = new Entry();
        }
        else if (ReferenceEquals(e.Text, text) && e.Width == width && e.Size == size && e.Style == style) return e.Lines;
        (e.Text, e.Width, e.Size, e.Style) = (text, width, size, style);
        e.Lines = Break(text, width, font, size, spacing);
        return e.Lines;
    }

    /// <summary>The text broken into lines of the width, measured in the face at the size and spacing.</summary>
    // Apart from For, so that the measuring closure is made only when the lines are broken.
    public static List<string> Break(string text, float width, Rl.Font font, float size, float spacing) =>
        TextWrap.Lines(text, width, s => MeasureTextEx(font, s, size, spacing).X);

    private void Sweep()
    {
        gone.Clear();
        foreach (Text t in entries.Keys)
            if (t.IsDestroyed) gone.Add(t);
        foreach (Text t in gone) entries.Remove(t);
        sweepAt = Math.Max(SweepFrom, entries.Count * 2);
    }
}
