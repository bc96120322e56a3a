/*
 * Feeds hand-made frame times to SceneTimings and reads back the text it writes, so no window or
 * real clock is involved. Frame names the scene and its duration, while Background and Shown add
 * to the scene named by the latest Frame and so come after it. A change of scene writes the old
 * scene's summary, and Close writes that of the last one. The expected numbers are exact, so the
 * choice of median and the rounding are part of what is tested.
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
        // The first word is the "timing:" prefix, so words two and three give the scene and what
        // happened to it. Menu has no "left" line yet because no later scene has ended it.
        Assert.Equal(new[] { "Splash drawn", "Splash left", "Loading drawn", "Loading left", "Menu drawn" },
            lines.Select(l => string.Join(' ', l.Split(' ')[1..3])));
        // Splash's 300 ms was its first frame and is not carried over, which leaves 12 ms as the
        // slowest before Loading.
        Assert.Contains("slowest frame before 12.0 ms, this frame 9.0 ms", lines[2]);
        // The 9 ms first frame is left out, leaving 20 and 48.5. With an even count the upper of
        // the two middle values is the median, hence 48.5 and not 34.25.
        Assert.Contains("Loading left after 2 more frames, median 48.5 ms, 99th percentile 48.5 ms, slowest 48.5 ms", lines[3]);
        Assert.Contains("slowest frame before 48.5 ms, this frame 30.0 ms", lines[4]);

        timings.Close();
        Assert.EndsWith("Menu closed after 1 more frames, median 99.0 ms, 99th percentile 99.0 ms, slowest 99.0 ms",
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim());
    }

    [Fact]
    public void A_scene_ends_with_its_frames_logic_apart_from_their_render()
    {
        var output = new StringWriter();
        var timings = new SceneTimings(output);
        // The first frame of a scene is its drawing; its logic is not counted, as its frame is not.
        foreach ((double ms, double logicUs) in new[] { (40.0, 9000.0), (5.0, 300.0), (6.0, 500.0), (9.0, 420.0) })
            timings.Frame("PlayAquarium", TimeSpan.FromMilliseconds(ms), TimeSpan.FromMicroseconds(logicUs));
        timings.Close();

        // Without the first 9000 µs the sorted values are 300, 420 and 500, so the median is 420.
        Assert.Contains("timing: PlayAquarium logic of 3 frames, median 420 µs, 99th percentile 500 µs, slowest 500 µs",
            output.ToString().Split('\n').Select(l => l.Trim()));
    }

    [Fact]
    public void The_end_of_background_work_is_told_once_with_the_scene_it_ended_in()
    {
        var output = new StringWriter();
        var timings = new SceneTimings(output);
        // The number is a running total: its rise to 1 falls in Menu and its rise to 2 in
        // PlayAquarium, and repeated totals must write nothing.
        foreach ((string scene, int ended) in new[] { ("Splash", 0), ("Splash", 0), ("Menu", 1), ("Menu", 1), ("PlayAquarium", 1), ("PlayAquarium", 2) })
        {
            timings.Frame(scene, TimeSpan.FromMilliseconds(5));
            timings.Background(ended);
        }

        string[] told = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("timing: background", StringComparison.Ordinal)).Select(l => l[..l.IndexOf(',')]).ToArray();
        Assert.Equal(new[] { "timing: background work ended in Menu", "timing: background work ended in PlayAquarium" }, told);
    }

    [Fact]
    public void A_scene_ends_with_the_intervals_between_its_shown_pictures_counting_each_picture_once()
    {
        var output = new StringWriter();
        var timings = new SceneTimings(output);
        // Converts to Stopwatch ticks, whose rate differs between machines.
        long At(double ms) => (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
        // The splash's pictures at 0, 10 and 30 ms; a frame that showed nothing new; the menu's first at 1000, then 1016 and 1050.
        foreach ((string scene, double shownAt) in new[] { ("Splash", 0.0), ("Splash", 10.0), ("Splash", 10.0), ("Splash", 30.0), ("Menu", 1000.0), ("Menu", 1016.0), ("Menu", 1050.0) })
        {
            timings.Frame(scene, TimeSpan.FromMilliseconds(5));
            // The extra millisecond keeps the first stamp off zero and leaves the intervals as
            // they are.
            timings.Shown(At(shownAt + 1));
        }
        timings.Close();

        string[] shown = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.Contains(" shown ")).ToArray();
        // Splash has intervals of 10 and 20 ms, Menu 16 and 34, and the upper one is the median.
        // The 970 ms between the scenes belongs to neither.
        Assert.Equal(new[]
        {
            "timing: Splash shown 2 times, median interval 20.00 ms, 99th percentile 20.00 ms, slowest 20.0 ms",
            "timing: Menu shown 2 times, median interval 34.00 ms, 99th percentile 34.00 ms, slowest 34.0 ms",
        }, shown);
    }
}
