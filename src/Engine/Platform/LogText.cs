using System.Text;

namespace VazuRudiza.Engine;

/// <summary>Makes text safe to print as one terminal line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters (escape codes, carriage returns, NUL, line feeds ...), the line and paragraph separators and
    /// the bidirectional marks, embeddings, overrides and isolates, written as <c>\xNN</c> or <c>\uNNNN</c>, so that
    /// text from a file or the command line can neither drive the terminal, nor split the line, nor show itself
    /// reordered (a name that reads "png.exe" backwards).
    /// </summary>
    public static string Escape(string text)
    {
        if (!text.Any(Unsafe)) return text;
        var line = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (!Unsafe(c)) line.Append(c);
            else if (c < 0x100) line.Append($"\\x{(int)c:X2}");
            else line.Append($"\\u{(int)c:X4}");
        }
        return line.ToString();
    }

    private static bool Unsafe(char c) => char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or '\u2028' or '\u2029'
        or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
