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
        if (!OperatingSystem.IsLinux()) return;
        NativeEnvironment.With(Option, set, () =>
        {
            GlThreading.Request();
            // What the driver reads: the process's own environment, not the runtime's copy of it.
            Assert.Equal(expected, NativeEnvironment.Get(Option));
        });
    }
}
