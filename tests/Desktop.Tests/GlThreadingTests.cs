/*
 * Checks that GlThreading.Request turns the driver option on when it is unset and leaves a value
 * that is already there. The test reads and writes the environment through the C library, and puts
 * the earlier value back at the end.
 */
using System.Runtime.InteropServices;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class GlThreadingTests
{
    private const string Option = "mesa_glthread";

    [Theory]
    [InlineData(null, "true")]
    [InlineData("false", "false")]
    public void Mesa_is_asked_to_run_its_driver_on_its_own_thread_unless_the_player_said_otherwise(string? set, string expected)
    {
        // The variable and the libc calls matter on Linux; elsewhere the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // The environment belongs to the whole process, so the earlier state, including unset, is
        // kept for the finally block, which runs even when the assertion fails.
        string? before = Native.Get(Option);
        try
        {
            if (set is null) Native.Unset(Option);
            else Native.Set(Option, set);
            GlThreading.Request();
            // What the driver reads: the process's own environment, not the runtime's copy of it.
            Assert.Equal(expected, Native.Get(Option));
        }
        finally
        {
            if (before is null) Native.Unset(Option);
            else Native.Set(Option, before);
        }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "getenv")]
        private static extern nint GetEnv(string name);
        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv(string name, string value, int overwrite);
        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetEnv(string name);

        /// <summary>
        /// getenv returns a null pointer for an unset name, which becomes a null string; the
        /// restore step relies on that.
        /// </summary>
        public static string? Get(string name) => Marshal.PtrToStringUTF8(GetEnv(name));
        /// <summary>
        /// The 1 lets setenv replace a value that is already there.
        /// </summary>
        public static void Set(string name, string value) => SetEnv(name, value, 1);
        public static void Unset(string name) => UnsetEnv(name);
    }
}
