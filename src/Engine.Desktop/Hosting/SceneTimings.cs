using System.Diagnostics;
using System.Globalization;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Start-up and loading as a player waits for them: a line when each scene is first drawn, with the time since
/// the process started and the slowest frame since the scene before was first drawn (a loading screen's hitch).
/// </summary>
internal sealed class SceneTimings(TextWriter output)
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private string? scene;
    private TimeSpan slowest;

    /// <summary>After a frame has been drawn: the scene that drew it and how long the frame took.</summary>
    public void Frame(string activeScene, TimeSpan took)
    {
        if (activeScene != scene)
        {
            scene = activeScene;
            double since = (DateTime.Now - processStart).TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timing: {activeScene} drawn {since:F3} s after start, slowest frame before {slowest.TotalMilliseconds:F1} ms, this frame {took.TotalMilliseconds:F1} ms"));
            output.Flush();
            slowest = TimeSpan.Zero;
            return;
        }
        if (took > slowest) slowest = took;
    }
}
