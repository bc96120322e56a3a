using System.Diagnostics;

namespace VazuRudiza.Engine.Desktop;

/// <summary>Hands a web link to the operating system's opener, as a single argument and never through a shell.</summary>
public static class SystemOpener
{
    /// <summary>The process that opens an http(s) link on this kind of system, or null for any other link.</summary>
    public static ProcessStartInfo? StartInfoFor(Uri url, bool windows, bool mac)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)) return null;
        var start = new ProcessStartInfo(windows ? "explorer" : mac ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }

    /// <summary>Opens the link: true when the opener started; a refusal or a missing opener is logged, never thrown.</summary>
    public static bool Open(Uri url, DebugLog log)
    {
        ProcessStartInfo? start = StartInfoFor(url, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (start is null)
        {
            log.Write(LogLevel.Warning, $"Refused to open '{url}': only http and https links are opened");
            return false;
        }
        try
        {
            using Process? p = Process.Start(start);
            log.Write(LogLevel.Info, $"Open URL: {url.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"Could not open '{url.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
