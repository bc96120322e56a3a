using System.Globalization;

namespace VazuRudiza.Engine.Desktop;

/// <summary>An OpenGL version as a driver reports it: the major and minor number at the start of its version text.</summary>
public readonly record struct GlVersion(int Major, int Minor)
{
    /// <summary>
    /// The version at the start of <c>glGetString(GL_VERSION)</c>'s text, which goes on with whatever the driver
    /// adds ("4.6.0 NVIDIA 531.79", "3.1.0 - Build 9.17.10.4459", "3.2 (Compatibility Profile) Mesa 22.3.6"). Null for
    /// text that does not begin with "major.minor".
    /// </summary>
    public static GlVersion? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int dot = text.IndexOf('.');
        if (dot <= 0) return null;
        int end = dot + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (end == dot + 1 || end < text.Length && text[end] is not (' ' or '.')) return null;
        return int.TryParse(text.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            && int.TryParse(text.AsSpan(dot + 1, end - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int minor)
            ? new GlVersion(major, minor) : null;
    }

    public bool AtLeast(GlVersion other) => Major != other.Major ? Major > other.Major : Minor >= other.Minor;

    public override string ToString() => $"{Major}.{Minor}";
}
