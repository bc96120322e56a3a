using System.Text;

namespace VazuRudiza.Engine;

/// <summary>Makes text safe to print as one terminal line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters (escape codes, carriage returns, NUL, line feeds ...) written as <c>\xNN</c> or
    /// <c>\uNNNN</c>, so that text from a file or the command line can neither drive the terminal nor split the line.
    /// </summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var line = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (!char.IsControl(c)) line.Append(c);
            else if (c < 0x100) line.Append($"\\x{(int)c:X2}");
            else line.Append($"\\u{(int)c:X4}");
        }
        return line.ToString();
    }
}
