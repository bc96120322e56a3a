/*
 * Runs the desktop host with a behaviour that throws in its third frame, then checks what is left
 * behind: exit code 70, one crash file with the stack and the build, one line on the error stream
 * and unchanged settings. Settings and crash reports go to a temporary folder that Dispose
 * deletes.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vr-crash").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class FailsOnThirdFrame : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            // Two frames pass first, so the error comes from the running loop and not from
            // start-up.
            if (++frames == 3) Explode();
        }

        /// <summary>
        /// The escape sequence in the message gives the check for control characters something to
        /// catch, and the separate method gives the stack a name to look for.
        /// </summary>
        private static void Explode() => throw new InvalidOperationException("the reef \u001b[31mcollapsed");
    }

    [WindowFact]
    public void An_unexpected_error_in_a_frame_is_reported_with_its_stack_and_leaves_the_settings_alone()
    {
        string settingsFile = Path.Combine(folder, "settings");
        string crashes = Path.Combine(folder, "state", "VazuRudiza");
        var log = new DebugLog();
        SettingsStore settings = SettingsStore.Open(settingsFile, log);
        settings.SetString("Levels", "AQEAAAABAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==");
        byte[] stored = File.ReadAllBytes(settingsFile);
        var host = new DesktopHost(new DesktopOptions { Mute = true, CrashFolder = crashes, CaptureCursor = () => false }, settings, log);

        var terminal = new StringWriter();
        TextWriter before = Console.Error;
        // Console.Error belongs to the whole process, so it is put back even if Run throws.
        Console.SetError(terminal);
        int code;
        try { code = host.Run((world, _) => new GameObject("Reef").AddComponent<FailsOnThirdFrame>()); }
        finally { Console.SetError(before); }

        Assert.Equal(70, code);
        string report = Assert.Single(Directory.GetFiles(crashes, "crash-*.log"));
        string text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the reef", text);
        Assert.Contains(nameof(FailsOnThirdFrame) + ".Explode", text);
        Assert.Contains($"{Application.version} (commit {BuildInfo.Commit})", text);
        string line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(report, line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Equal(stored, File.ReadAllBytes(settingsFile));
    }
}
