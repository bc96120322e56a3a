/*
 * Checks where UserFolders puts configuration, state and pictures on each system. The Folders
 * helper builds the object from a dictionary of variables and a chosen UserSystem, so the rules of
 * one system can be tested while running on another. Tests of the desktop's folder list first
 * write or create user-dirs.dirs under a temporary home, then read Pictures. That home belongs to
 * the test instance and is deleted with its contents by Dispose.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class UserFoldersTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("vazu-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Builds the folders from the listed variables alone: a name absent from the dictionary reads
    /// as null, so the real environment of the machine cannot alter a result. A variable name given
    /// twice makes ToDictionary throw.
    /// </summary>
    private UserFolders Folders(UserSystem system, params (string Name, string Value)[] variables)
    {
        var environment = variables.ToDictionary(v => v.Name, v => (string?)v.Value);
        // TryAdd fills in the home only where the test has not set its own value for that
        // variable.
        environment.TryAdd("HOME", home);
        environment.TryAdd("USERPROFILE", home);
        return new UserFolders(name => environment.GetValueOrDefault(name), system);
    }

    public static TheoryData<UserSystem, string, string, string> Defaults => new()
    {
        { UserSystem.Linux, ".config/VazuRudiza", ".local/state/VazuRudiza", "Pictures" },
        { UserSystem.Windows, "AppData/Roaming/VazuRudiza", "AppData/Local/VazuRudiza", "Pictures" },
        { UserSystem.MacOS, "Library/Application Support/VazuRudiza", "Library/Logs/VazuRudiza", "Pictures" },
    };

    [Theory]
    [MemberData(nameof(Defaults), DisableDiscoveryEnumeration = true)]
    public void Each_system_keeps_the_files_in_its_usual_folders_under_home(UserSystem system, string config, string state, string pictures)
    {
        UserFolders folders = Folders(system);
        Assert.Equal(Path.Combine(home, config), folders.Config.Replace('\\', '/'));
        Assert.Equal(Path.Combine(home, state), folders.State.Replace('\\', '/'));
        Assert.Equal(Path.Combine(home, pictures), folders.Pictures);
    }

    [Fact]
    public void Linux_follows_the_xdg_variables_and_ignores_relative_ones()
    {
        UserFolders set = Folders(UserSystem.Linux, ("XDG_CONFIG_HOME", "/xdg/config"), ("XDG_STATE_HOME", "/xdg/state"));
        Assert.Equal(("/xdg/config/VazuRudiza", "/xdg/state/VazuRudiza"), (set.Config, set.State));

        // A relative value falls back to the default under home: "config" gives .config/VazuRudiza
        // there, not a folder below the working directory.
        UserFolders relative = Folders(UserSystem.Linux, ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"));
        Assert.Equal(Path.Combine(home, ".config", "VazuRudiza"), relative.Config);
        Assert.Equal(Path.Combine(home, ".local", "state", "VazuRudiza"), relative.State);
    }

    [Fact]
    public void Windows_follows_appdata_and_localappdata()
    {
        UserFolders folders = Folders(UserSystem.Windows, ("APPDATA", @"C:\Users\u\AppData\Roaming"), ("LOCALAPPDATA", @"C:\Users\u\AppData\Local"));
        Assert.Equal(Path.Combine(@"C:\Users\u\AppData\Roaming", "VazuRudiza"), folders.Config);
        Assert.Equal(Path.Combine(@"C:\Users\u\AppData\Local", "VazuRudiza"), folders.State);
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "Fotos")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"\n", "Pictures")]
    [InlineData("", "Pictures")]
    public void Linux_screenshots_go_to_the_pictures_folder_the_desktop_names(string userDirs, string expected)
    {
        // The list has to be on disk before Pictures is read. A quoted "$HOME/Bilder" becomes
        // Bilder under home, while a relative entry or an empty file gives Pictures.
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), userDirs);

        Assert.Equal(Path.Combine(home, expected), Folders(UserSystem.Linux).Pictures);
    }

    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.Device)]
    public void A_pipe_or_a_device_as_the_desktops_folder_list_is_not_read(string kind)
    {
        // Windows has no such special files in its file system, so the case ends there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        SpecialFile.Make(Path.Combine(home, ".config", "user-dirs.dirs"), kind);

        // Opening a pipe that has no writer can block for ever, so the read goes through the
        // time-limited helper and a hang becomes a failure.
        Assert.Equal(Path.Combine(home, "Pictures"), SpecialFile.Within10Seconds(() => Folders(UserSystem.Linux).Pictures));
    }
}
