using System.Diagnostics;
using System.Globalization;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Start-up and loading as a player waits for them: a line when each scene is first drawn, with the time since
/// the process started and the slowest frame since the scene before was first drawn (a loading screen's hitch);
/// when a scene ends, how long its frames took, how long their logic took (the world's frame without its render) and
/// how often a picture went up to the window (the game's own frame log, which the benchmarks are checked against).
/// </summary>
internal sealed class SceneTimings(TextWriter output)
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private string? scene;
    private TimeSpan slowest;
    /// <summary>Every frame of the running scene since it was first drawn, milliseconds.</summary>
    private readonly List<double> frames = new();
    /// <summary>The logic of those frames that said it, microseconds.</summary>
    private readonly List<double> logic = new();
    /// <summary>The intervals between the pictures shown since the running scene was first drawn, milliseconds.</summary>
    private readonly List<double> shown = new();
    private long lastShown;
    private int backgroundEnded;

    /// <summary>After a frame has been drawn: the scene that drew it, how long the frame took and, if known, its logic.</summary>
    public void Frame(string activeScene, TimeSpan took, TimeSpan? logicTook = null)
    {
        if (activeScene != scene)
        {
            Summary("left");
            scene = activeScene;
            double since = (DateTime.Now - processStart).TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timing: {activeScene} drawn {since:F3} s after start, slowest frame before {slowest.TotalMilliseconds:F1} ms, this frame {took.TotalMilliseconds:F1} ms"));
            output.Flush();
            slowest = TimeSpan.Zero;
            frames.Clear();
            logic.Clear();
            shown.Clear();
            lastShown = 0;
            return;
        }
        if (took > slowest) slowest = took;
        frames.Add(took.TotalMilliseconds);
        if (logicTook is { } l) logic.Add(l.TotalMicroseconds);
    }

    /// <summary>After a frame: how many pieces of the world's background work have ended; a line when more have.</summary>
    public void Background(int ended)
    {
        if (ended == backgroundEnded) return;
        backgroundEnded = ended;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: background work ended in {scene}, {(DateTime.Now - processStart).TotalSeconds:F3} s after start"));
        output.Flush();
    }

    /// <summary>After a frame: when the latest picture went up to the window (a <see cref="Stopwatch"/> timestamp, 0 before the first).</summary>
    public void Shown(long timestamp)
    {
        if (timestamp == lastShown) return;
        if (lastShown != 0 && scene is not null) shown.Add(Stopwatch.GetElapsedTime(lastShown, timestamp).TotalMilliseconds);
        lastShown = timestamp;
    }

    /// <summary>When the game closes: how the frames of the last scene went.</summary>
    public void Close() => Summary("closed");

    /// <summary>How the frames of the running scene went since its first.</summary>
    private void Summary(string how)
    {
        if (frames.Count == 0) return;
        frames.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: {scene} {how} after {frames.Count} more frames, median {frames[frames.Count / 2]:F1} ms, 99th percentile {frames[(int)(frames.Count * 0.99)]:F1} ms, slowest {frames[^1]:F1} ms"));
        if (logic.Count > 0)
        {
            logic.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timing: {scene} logic of {logic.Count} frames, median {logic[logic.Count / 2]:F0} µs, 99th percentile {logic[(int)(logic.Count * 0.99)]:F0} µs, slowest {logic[^1]:F0} µs"));
        }
        if (shown.Count > 0)
        {
            shown.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timing: {scene} shown {shown.Count} times, median interval {shown[shown.Count / 2]:F2} ms, 99th percentile {shown[(int)(shown.Count * 0.99)]:F2} ms, slowest {shown[^1]:F1} ms"));
        }
        output.Flush();
    }
}
