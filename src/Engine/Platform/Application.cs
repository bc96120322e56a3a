using System.Reflection;

namespace VazuRudiza.Engine;

/// <summary>The application as the operating system sees it: name, platform, links, quitting, frame rate.</summary>
public static class Application
{
    public static string productName => World.Current.Host.ProductName;

    /// <summary>The game's version: the build's one <c>Version</c> property (Directory.Build.props).</summary>
    public static string version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
    public static RuntimePlatform platform => World.Current.Host.Platform;

    /// <summary>Frames per second the host aims for; −1 is the host's default.</summary>
    public static int targetFrameRate { get => World.Current.TargetFrameRate; set => World.Current.TargetFrameRate = value; }

    public static bool isQuitting => World.Current.QuitRequested;

    /// <summary>Whether the game's window has the focus (a phone's app in the foreground).</summary>
    public static bool isFocused => World.Current.Input.focused;

    /// <summary>Opens an absolute http or https link in the system's browser; anything else is refused and logged.</summary>
    /// <returns>Whether the link went to a browser: false when it was refused or no browser could be started.</returns>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https links are opened");
            return false;
        }
        return World.Current.Host.OpenUrl(uri);
    }

    public static void Quit()
    {
        World.Current.QuitRequested = true;
        World.Current.Host.Quit();
    }
}
