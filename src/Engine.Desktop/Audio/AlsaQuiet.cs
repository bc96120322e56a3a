using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Keeps ALSA from printing its own errors to the terminal when no sound card is found: the host reports that
/// case itself, in one line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, SetHandler, out IntPtr set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA's handler also takes printf arguments; the caller removes them, so they can be left unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
