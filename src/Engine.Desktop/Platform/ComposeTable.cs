namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Spares the window's opening the X input method's compose table. The window library opens the input method for
/// typed text, and Xlib's own method then reads and parses the locale's whole table of compose sequences (over
/// 5,000 lines for a UTF-8 locale): about 30 ms of every start, on the thread that opens the window. The game reads
/// keys and buttons and never typed text, so its process is given an empty table; a table the player named
/// (XCOMPOSEFILE) is kept. Set before the window opens, where Xlib reads it. Linux only.
/// </summary>
public static class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";
    private const string Empty = "/dev/null";

    /// <summary>Gives the process an empty compose table from here on, unless the player named one.</summary>
    public static void SkipForKeysOnly()
    {
        if (File.Exists(Empty)) ProcessEnvironment.SetUnlessSet(Variable, Empty);
    }
}
