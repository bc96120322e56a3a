using Xunit.Sdk;

namespace VazuRudiza.Desktop.Tests;

/// <summary>A test that needs a real window; skipped with the reason when no display server is there. It runs on
/// the <see cref="WindowThread"/>.</summary>
[XunitTestCaseDiscoverer("VazuRudiza.Desktop.Tests.WindowFactDiscoverer", "Desktop.Tests")]
public sealed class WindowFact : FactAttribute
{
    public WindowFact()
    {
        if (!Engine.Desktop.DisplayCheck.HasDisplay()) Skip = "no display: run under xvfb-run";
    }

    /// <summary>The test also makes a small disk of its own (see <see cref="Engine.Tests.Privileged"/>).</summary>
    public bool Privileged
    {
        get => privileged;
        set => Skip ??= Engine.Tests.Privileged.UnavailableIf(privileged = value);
    }

    private bool privileged;

    /// <summary>The test clicks as a hand would, on a display of its own (see <see cref="PrivateScreen.Unavailable"/>).</summary>
    public bool ClicksOnItsOwnScreen
    {
        get => clicks;
        set
        {
            clicks = value;
            if (value) Skip ??= PrivateScreen.Unavailable();
        }
    }

    private bool clicks;
}
