using System.Runtime.InteropServices;

namespace VazuRudiza.Engine;

/// <summary>
/// Whether a path is a regular file, asked of the C library: .NET reports pipes and devices as ordinary files,
/// and opening a pipe to read it blocks until someone writes.
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000, Regular = 0x8000;

    /// <summary>True for a regular file, false for a pipe, device or socket; null when the system cannot tell.</summary>
    public static bool? IsRegular(string path)
    {
        if (OperatingSystem.IsWindows()) return true; // no pipes or devices live among Windows files
        int? offset = ModeOffset();
        if (offset is null) return null;
        var status = new byte[512];
        try
        {
            int result = OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64
                ? StatInode64(path, status)
                : Stat(path, status);
            if (result != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        int mode = BitConverter.ToUInt16(status, offset.Value);
        return (mode & TypeMask) == Regular;
    }

    // Where st_mode sits in struct stat.
    private static int? ModeOffset() => RuntimeInformation.ProcessArchitecture switch
    {
        _ when OperatingSystem.IsMacOS() => 4,
        Architecture.X64 when OperatingSystem.IsLinux() => 24,
        Architecture.Arm64 when OperatingSystem.IsLinux() => 16,
        _ => null,
    };

    [DllImport("libc", EntryPoint = "stat")]
    private static extern int Stat(string path, byte[] status);

    [DllImport("libc", EntryPoint = "stat$INODE64")]
    private static extern int StatInode64(string path, byte[] status);
}
