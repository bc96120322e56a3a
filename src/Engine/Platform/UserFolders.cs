using System.Text;

namespace VazuRudiza.Engine;

/// <summary>
/// Where the game keeps the user's files, after each system's conventions: settings in the configuration
/// folder, crash reports in the state folder, screenshots in the pictures folder.
/// </summary>
public sealed class UserFolders
{
    /// <summary>The game's own folder inside the configuration and state folders.</summary>
    public const string AppFolder = "VazuRudiza";

    /// <summary>Largest user-dirs.dirs read; the desktop writes a dozen short lines.</summary>
    private const int MaxDirsFileBytes = 64 * 1024;

    private readonly Func<string, string?> environment;
    private readonly UserSystem system;

    public UserFolders(Func<string, string?> environment, UserSystem system)
    {
        this.environment = environment;
        this.system = system;
    }

    /// <summary>The folders of the user running the game, on this system.</summary>
    public static UserFolders Current => new(Environment.GetEnvironmentVariable, CurrentSystem);

    public static UserSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOS : UserSystem.Linux;

    /// <summary>Settings: <c>$XDG_CONFIG_HOME/VazuRudiza</c>, <c>%APPDATA%\VazuRudiza</c>, <c>~/Library/Application Support/VazuRudiza</c>.</summary>
    public string Config => Path.Combine(system switch
    {
        UserSystem.Windows => Variable("APPDATA") ?? Path.Combine(Home, "AppData", "Roaming"),
        UserSystem.MacOS => Path.Combine(Home, "Library", "Application Support"),
        _ => XdgConfigHome,
    }, AppFolder);

    /// <summary>Crash reports: <c>$XDG_STATE_HOME/VazuRudiza</c>, <c>%LOCALAPPDATA%\VazuRudiza</c>, <c>~/Library/Logs/VazuRudiza</c>.</summary>
    public string State => Path.Combine(system switch
    {
        UserSystem.Windows => Variable("LOCALAPPDATA") ?? Path.Combine(Home, "AppData", "Local"),
        UserSystem.MacOS => Path.Combine(Home, "Library", "Logs"),
        _ => XdgFolder("XDG_STATE_HOME", Path.Combine(".local", "state")),
    }, AppFolder);

    /// <summary>Screenshots: the pictures folder the desktop names (<c>XDG_PICTURES_DIR</c> on Linux), else <c>~/Pictures</c>.</summary>
    public string Pictures => system == UserSystem.Linux ? XdgPicturesDir() ?? Path.Combine(Home, "Pictures") : Path.Combine(Home, "Pictures");

    private string Home =>
        Variable(system == UserSystem.Windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private string XdgConfigHome => XdgFolder("XDG_CONFIG_HOME", ".config");

    // The XDG rules ignore a relative value.
    private string XdgFolder(string variable, string underHome) =>
        Variable(variable) is { } v && Path.IsPathRooted(v) ? v : Path.Combine(Home, underHome);

    private string? Variable(string name) => environment(name) is { Length: > 0 } v ? v : null;

    /// <summary>The pictures folder from the variable or from <c>user-dirs.dirs</c>, as xdg-user-dirs keeps it.</summary>
    private string? XdgPicturesDir()
    {
        if (Variable("XDG_PICTURES_DIR") is { } direct && Path.IsPathRooted(direct)) return direct;
        string file = Path.Combine(XdgConfigHome, "user-dirs.dirs");
        if (CheckedFile.Read(file, MaxDirsFileBytes, out byte[] bytes, out _) != CheckedFile.Outcome.Read) return null;
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
        const string prefix = "XDG_PICTURES_DIR=";
        foreach (string line in lines)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string value = line[prefix.Length..].Trim().Trim('"').Replace("$HOME", Home, StringComparison.Ordinal);
            if (Path.IsPathRooted(value)) return value;
        }
        return null;
    }
}
