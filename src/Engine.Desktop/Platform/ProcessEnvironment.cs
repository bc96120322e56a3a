using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The process's own environment, as the native libraries read it. The runtime keeps a copy of its own on Unix, so
/// a variable set through it never reaches a library that asks the C library. Linux only.
/// </summary>
internal static partial class ProcessEnvironment
{
    /// <summary>Sets the variable for the libraries that read it from here on, unless it is set already (a player's value is kept).</summary>
    public static void SetUnlessSet(string name, string value)
    {
        if (OperatingSystem.IsLinux()) _ = SetEnv(name, value, overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
