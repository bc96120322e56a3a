/*
 * Checks how links are handed to the system and how a usable display is found, as plain decisions:
 * no process starts and no window opens. The platform flags, the environment lookup and the probes
 * that try a display are all passed in, so each row gives the same result on any machine.
 */
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(true, false, "explorer")]
    [InlineData(false, true, "open")]
    public void A_link_goes_to_the_system_opener_as_one_argument(bool windows, bool mac, string opener)
    {
        // The space, the quotes and the shell text after the semicolon show whether the link
        // survives as one argument. AbsoluteUri escapes the space to %20 and the quotes to %22.
        var url = new Uri("https://example.org/a b?x=1&y=\"2\";rm -rf /");
        var start = SystemOpener.StartInfoFor(url, windows, mac)!;
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { url.AbsoluteUri }, start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the link may be
        // in the list only.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    public void Anything_but_a_web_link_is_refused(string link) =>
        Assert.Null(SystemOpener.StartInfoFor(new Uri(link), false, false));

    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData("", "", true, false)]
    [InlineData(null, null, false, true)]
    public void A_display_is_needed_only_on_linux(string? display, string? wayland, bool linux, bool expected)
    {
        // A null value plays an unset variable, and GetValueOrDefault gives null for any other
        // name too.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(k => env.GetValueOrDefault(k), linux));
    }

    [Theory]
    [InlineData(":0", null, true, false, null)]
    [InlineData(":9", null, false, false, "cannot open a window on display ':9'")]
    [InlineData(":9", "wayland-0", false, true, null)]
    [InlineData(null, "wayland-9", false, false, "cannot open a window on display 'wayland-9'")]
    [InlineData("\u001b]0;x", null, false, false, "cannot open a window on display '\\x1B]0;x'")]
    public void A_named_display_must_answer(string? display, string? wayland, bool xAnswers, bool waylandAnswers, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // One answering display is enough: with ':9' silent and 'wayland-0' answering there is no
        // problem. The escape character in the last row must come out as the visible text \x1B, so
        // a variable cannot send control codes to the terminal.
        Assert.Equal(problem, DisplayCheck.Problem(k => env.GetValueOrDefault(k), linux: true, _ => xAnswers, (_, _) => waylandAnswers));
    }
}
