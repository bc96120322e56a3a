using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Tests;

/// <summary>
/// What a test can make for itself when it runs as root on Linux (as CI does): a small disk of its own that fills,
/// and files of another user. Elsewhere such a test is skipped with <see cref="Unavailable"/> as the reason.
/// </summary>
public static class Privileged
{
    /// <summary>A user id no account has: "another user" for the files the tests hand over.</summary>
    public const int OtherUser = 54321;

    /// <summary>Why the privileged fixtures cannot be made here, or null.</summary>
    public static string? Unavailable { get; } =
        !OperatingSystem.IsLinux() ? "needs Linux" : GetEuid() != 0 ? "needs root, to mount a small disk and to give files to another user" : null;

    /// <summary>Why a test that needs the fixtures (when it does) cannot have them here, or null.</summary>
    public static string? UnavailableIf(bool needed) => needed ? Unavailable : null;

    /// <summary>Gives the file (a symbolic link itself, not its target) to <see cref="OtherUser"/>.</summary>
    public static void GiveAway(string path)
    {
        if (LChown(path, OtherUser, OtherUser) != 0) throw new IOException($"lchown {path}: error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Runs a command and fails the test if it fails.</summary>
    public static void Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException($"{file} {string.Join(' ', args)}: {err}");
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    [DllImport("libc", EntryPoint = "lchown", SetLastError = true)]
    private static extern int LChown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
