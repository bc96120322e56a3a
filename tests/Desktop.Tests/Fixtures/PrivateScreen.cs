using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// A virtual screen of one test's own, so that the focus and the pointer it moves for a program of another process
/// are not the other window tests' (they share the test run's display).
/// </summary>
internal sealed class PrivateScreen : IDisposable
{
    private readonly Process server;

    public PrivateScreen()
    {
        // Xvfb picks a free display and writes its number when it is ready.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, out _))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb named no display");
        }
        Name = ":" + number;
    }

    /// <summary>
    /// Why a test cannot click as a hand would on a screen of its own, or null when it can: it needs the X server
    /// program and the XTEST library.
    /// </summary>
    public static string? Unavailable()
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out nint xtst)) return "no XTEST library (libXtst.so.6): install Debian's libxtst6 to click for the player";
        NativeLibrary.Free(xtst);
        bool xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")));
        return xvfb ? null : "no Xvfb on the path: install Debian's xvfb to give the test a display of its own";
    }

    /// <summary>The display's name, as DISPLAY gives it.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(10_000);
        server.Dispose();
    }
}
