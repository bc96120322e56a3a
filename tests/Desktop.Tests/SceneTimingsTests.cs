/*
 * Feeds invented frame times for three scenes to SceneTimings and reads back the lines it writes.
 * A change of scene name closes the previous scene's summary and opens the next, and Close ends
 * the last one.
 */
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class SceneTimingsTests
{
    [Fact]
    public void Each_scene_is_reported_once_when_first_drawn_with_the_slowest_frame_since_the_scene_before()
    {
        var output = new StringWriter();
        var timings = new SceneTimings(output);
        foreach ((string scene, double ms) in new[] { ("Splash", 300.0), ("Splash", 12.0), ("Loading", 9.0), ("Loading", 48.5), ("Loading", 20.0), ("Menu", 30.0), ("Menu", 99.0) })
            timings.Frame(scene, TimeSpan.FromMilliseconds(ms));

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Words two and three of each line are the scene and the event; the first word is left out
        // of the comparison.
        Assert.Equal(new[] { "Splash drawn", "Splash left", "Loading drawn", "Loading left", "Menu drawn" },
            lines.Select(l => string.Join(' ', l.Split(' ')[1..3])));
        // Splash's own first frame of 300 ms is not counted here, only the 12 ms one after it.
        Assert.Contains("slowest frame before 12.0 ms, this frame 9.0 ms", lines[2]);
        // Of the two later frames, 48.5 and 20 ms, the median is the upper one.
        Assert.Contains("Loading left after 2 more frames, median 48.5 ms, 99th percentile 48.5 ms, slowest 48.5 ms", lines[3]);
        Assert.Contains("slowest frame before 48.5 ms, this frame 30.0 ms", lines[4]);

        timings.Close();
        Assert.EndsWith("Menu closed after 1 more frames, median 99.0 ms, 99th percentile 99.0 ms, slowest 99.0 ms",
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim());
    }
}
