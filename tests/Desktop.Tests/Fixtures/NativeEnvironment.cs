using System.Runtime.InteropServices;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The process's own environment, as the native libraries read it (not the runtime's copy), and a variable set for one test and put back.</summary>
internal static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnv(string name);
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    public static string? Get(string name) => Marshal.PtrToStringUTF8(GetEnv(name));
    public static void Set(string name, string value) => SetEnv(name, value, 1);
    public static void Unset(string name) => UnsetEnv(name);

    /// <summary>Runs the test with the variable set to the value (null: unset), then puts back what was there.</summary>
    public static void With(string name, string? value, Action test)
    {
        string? before = Get(name);
        try
        {
            if (value is null) Unset(name);
            else Set(name, value);
            test();
        }
        finally
        {
            if (before is null) Unset(name);
            else Set(name, before);
        }
    }
}
