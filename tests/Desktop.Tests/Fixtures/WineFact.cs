namespace VazuRudiza.Desktop.Tests;

/// <summary>A test of the Windows build run under Wine; skipped with the reason where there is no display or no Wine.</summary>
public sealed class WineFact : FactAttribute
{
    public WineFact()
    {
        if (!Engine.Desktop.DisplayCheck.HasDisplay()) Skip = "no display: run under xvfb-run";
        else if (WindowsBuild.Wine is null) Skip = "no Wine on the path: install Debian's wine64 (apt-get install wine64 wine) to run the Windows build";
    }

    /// <summary>
    /// The test clicks as a hand would, on a display of its own: it also needs the X server program and the XTEST
    /// library, and is skipped with the reason where either is missing.
    /// </summary>
    public bool ClicksOnItsOwnScreen
    {
        get => clicks;
        init
        {
            clicks = value;
            if (value) Skip ??= PrivateScreen.Unavailable();
        }
    }

    private readonly bool clicks;
}
