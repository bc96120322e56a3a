using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>Raylib's press report and the system's press catcher, frame by frame, against the presses the game should see.</summary>
public class ClickLatchTests
{
    // Each frame: "p" raylib saw a press, "c" the catcher reported one ("cc" two), "-" neither; then 1 where a press counts.
    [Theory]
    [InlineData("p", "1")] // no catcher on this system: raylib's press alone
    [InlineData("c -", "1 0")] // released within the frame: raylib never sees it
    [InlineData("pc", "1")] // both in the same frame (Windows' hook runs inside raylib's event poll)
    [InlineData("c p", "1 0")] // the catcher a frame early (the window server's count, X11's own connection)
    [InlineData("p c", "1 0")] // the catcher a frame late
    [InlineData("c - p", "1 0 1")] // a quick click, then a slow one the catcher missed: two presses
    [InlineData("c pc -", "1 1 0")] // a quick click, then a slow one both saw: two presses
    [InlineData("p c p c", "1 0 1 0")] // two slow clicks, each reported late
    [InlineData("cc p", "1 0")] // two taps within one frame are one press of that frame
    [InlineData("c c c", "1 1 1")] // a tap a frame
    [InlineData("p p", "1 1")] // two frames' presses from raylib are two presses
    public void Each_press_counts_once_whichever_report_comes_first(string frames, string expected)
    {
        var latch = new ClickLatch();
        string counted = string.Join(' ', frames.Split(' ').Select(f => latch.Next(f.Contains('p'), f.Contains('p'), f.Count(ch => ch == 'c')).pressed ? "1" : "0"));
        Assert.Equal(expected, counted);
    }

    // Each frame: "D" raylib sees the button down, "P" it saw it go down, "c" the catcher reported a press, "-" none of
    // them; the headset view's "Fire1" must go down once a click, whichever report comes first, and be let go after it.
    [Theory]
    [InlineData("c DP D D - -")] // the catcher a frame early
    [InlineData("DP Dc D - -")] // the catcher a frame late
    [InlineData("DPc D D - -")] // both in the same frame
    [InlineData("c - - - -")] // released within the frame: raylib never sees it
    public void In_the_headset_view_a_click_pulls_fire1_once(string frames)
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: false);
        run.Frames(3);
        Assert.True(run.Controls.Captured, "a play scene holds the cursor");
        var latch = new ClickLatch();
        int pulls = 0;
        foreach (string f in frames.Split(' '))
        {
            run.Frame(d => (d.LeftDown, d.LeftPressed) = latch.Next(f.Contains('D'), f.Contains('P'), f.Count(ch => ch == 'c')));
            if (Input.GetButtonDown("Fire1")) pulls++;
        }
        Assert.Equal(1, pulls);
        Assert.False(Input.GetButton("Fire1"), "Fire1 is let go after the click");
    }
}
