namespace VazuRudiza.Engine.Desktop;

/// <summary>Breaks text into lines that fit a width: at line breaks, then between words, then inside over-long words.</summary>
internal static class TextWrap
{
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width || candidate.Length == 0)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A single word wider than the box is cut where it must be.
                while (line.Length > 1 && measure(line) > width)
                {
                    int fit = line.Length - 1;
                    while (fit > 1 && measure(line[..fit]) > width) fit--;
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
