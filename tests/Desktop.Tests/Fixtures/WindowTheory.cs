using Xunit.Sdk;

namespace VazuRudiza.Desktop.Tests;

/// <summary>A table of cases that need a real window; skipped with the reason when no display server is there.
/// Every case runs on the <see cref="WindowThread"/>.</summary>
[XunitTestCaseDiscoverer("VazuRudiza.Desktop.Tests.WindowTheoryDiscoverer", "Desktop.Tests")]
public sealed class WindowTheory : TheoryAttribute
{
    public WindowTheory()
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
}
