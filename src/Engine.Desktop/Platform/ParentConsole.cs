using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The Windows program is a windowed one, started without a console; from a terminal it writes into the terminal's
/// console instead, so that the help, the version and the messages are seen there.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
