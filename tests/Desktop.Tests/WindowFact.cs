namespace VazuRudiza.Desktop.Tests;

/// <summary>A test that needs a real window; skipped with the reason when no display server is there.</summary>
public sealed class WindowFact : FactAttribute
{
    public WindowFact()
    {
        if (!Engine.Desktop.DisplayCheck.HasDisplay()) Skip = "no display: run under xvfb-run";
    }
}
