using System.Diagnostics;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The first window fits the part of the screen the taskbar and panels leave, frame and all.</summary>
public sealed class WindowFitTests
{
    [Theory]
    // A laptop's 1366×768 with a 40 px taskbar: 1280×720 and its title bar would run under the taskbar.
    [InlineData(1280, 720, 1366, 728, 1223, 688)]
    // Wine on a 1280×720 screen, the work area the whole screen: the title bar must fit too.
    [InlineData(1280, 720, 1280, 720, 1208, 680)]
    // Room enough: as asked.
    [InlineData(1280, 720, 1920, 1040, 1280, 720)]
    [InlineData(1280, 720, 1296, 760, 1280, 720)]
    // Narrow rather than short: the width decides.
    [InlineData(1280, 720, 1040, 1000, 1024, 576)]
    // Never under the smallest window.
    [InlineData(1280, 720, 300, 200, 320, 240)]
    public void A_window_too_big_for_the_work_area_keeps_its_shape_and_fits_with_its_frame(int width, int height, int areaWidth,
        int areaHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Size(width, height, (areaWidth, areaHeight), 320, 240));

    [Fact]
    public void Without_a_work_area_the_window_is_as_asked() =>
        Assert.Equal((1280, 720), WindowFit.Size(1280, 720, null, 320, 240));

    [WindowFact(ClicksOnItsOwnScreen = true)]
    public void The_work_area_is_what_the_window_manager_publishes_and_none_without_one()
    {
        using var screen = new PrivateScreen();
        Assert.Null(WorkArea.Of(screen.Name));

        // A client stays connected, as a window manager would: the server forgets the root's properties when the last one leaves.
        using Process manager = Xprop(screen.Name, "-root", "-spy", "_NET_WORKAREA");
        try
        {
            // Its first line says it is connected.
            Assert.NotNull(manager.StandardOutput.ReadLine());
            // What a desktop with a 48 px panel at the bottom says.
            using Process set = Xprop(screen.Name, "-root", "-f", "_NET_WORKAREA", "32cccc", "-set", "_NET_WORKAREA", "0, 0, 1280, 672");
            Assert.True(set.WaitForExit(10_000) && set.ExitCode == 0, "xprop could not set the work area");
            Assert.Equal((1280, 672), WorkArea.Of(screen.Name));
        }
        finally
        {
            manager.Kill();
            manager.WaitForExit(10_000);
        }
    }

    private static Process Xprop(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("-display");
        start.ArgumentList.Add(display);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
