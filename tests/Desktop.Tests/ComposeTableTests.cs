/*
 * Checks that ComposeTable.SkipForKeysOnly points XCOMPOSEFILE at /dev/null when it is unset and
 * leaves a path already there alone.
 */
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class ComposeTableTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_window_is_spared_the_compose_table_unless_the_player_named_one(string? set, string expected)
    {
        // On other systems the case ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        NativeEnvironment.With("XCOMPOSEFILE", set, () =>
        {
            ComposeTable.SkipForKeysOnly();
            Assert.Equal(expected, NativeEnvironment.Get("XCOMPOSEFILE"));
        });
    }
}
