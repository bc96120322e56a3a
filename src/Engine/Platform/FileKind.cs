using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace VazuRudiza.Engine;

/// <summary>
/// What a path is and whose, asked of the C library: .NET reports pipes and devices as ordinary files (opening a
/// pipe to read it blocks until someone writes) and does not tell a file's owner.
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000, Regular = 0x8000, Link = 0xA000;

    /// <summary>A path's kind, owner and identity (the file system's device and the file's number on it).</summary>
    public readonly record struct Status(bool IsRegular, bool IsLink, uint Owner, (ulong Device, ulong Inode) Identity);

    /// <summary>True for a regular file, false for a pipe, device or socket; null when the system cannot tell.</summary>
    public static bool? IsRegular(string path)
    {
        if (OperatingSystem.IsWindows()) return true; // no pipes or devices live among Windows files
        return Of(path, followLinks: true)?.IsRegular;
    }

    /// <summary>The path's status (of a link itself unless <paramref name="followLinks"/>); null when it is missing or the system cannot tell.</summary>
    public static Status? Of(string path, bool followLinks) => Ask(status => (followLinks, MacInode64) switch
    {
        (true, true) => StatInode64(path, status),
        (true, false) => Stat(path, status),
        (false, true) => LStatInode64(path, status),
        (false, false) => LStat(path, status),
    });

    /// <summary>The status of the file an open handle reaches; null when the system cannot tell.</summary>
    public static Status? Of(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int descriptor = (int)handle.DangerousGetHandle();
            return Ask(status => MacInode64 ? FStatInode64(descriptor, status) : FStat(descriptor, status));
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static bool MacInode64 => OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    private static Status? Ask(Func<byte[], int> stat)
    {
        if (OperatingSystem.IsWindows() || Offsets() is not { } at) return null;
        var status = new byte[512];
        try
        {
            if (stat(status) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        int type = BitConverter.ToUInt16(status, at.Mode) & TypeMask;
        // st_dev is 8 bytes on Linux and 4 on macOS; st_ino follows at 8 on both.
        ulong device = OperatingSystem.IsMacOS() ? BitConverter.ToUInt32(status, 0) : BitConverter.ToUInt64(status, 0);
        return new Status(type == Regular, type == Link, BitConverter.ToUInt32(status, at.Owner), (device, BitConverter.ToUInt64(status, 8)));
    }

    /// <summary>The user the game runs as; null where there are no such ids (Windows) or they cannot be asked.</summary>
    public static uint? User()
    {
        if (OperatingSystem.IsWindows()) return null;
        try { return GetEuid(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    // Where st_mode and st_uid sit in struct stat.
    private static (int Mode, int Owner)? Offsets() => RuntimeInformation.ProcessArchitecture switch
    {
        _ when OperatingSystem.IsMacOS() => (4, 16),
        Architecture.X64 when OperatingSystem.IsLinux() => (24, 28),
        Architecture.Arm64 when OperatingSystem.IsLinux() => (16, 24),
        _ => null,
    };

    [DllImport("libc", EntryPoint = "stat")]
    private static extern int Stat(string path, byte[] status);

    [DllImport("libc", EntryPoint = "stat$INODE64")]
    private static extern int StatInode64(string path, byte[] status);

    [DllImport("libc", EntryPoint = "lstat")]
    private static extern int LStat(string path, byte[] status);

    [DllImport("libc", EntryPoint = "lstat$INODE64")]
    private static extern int LStatInode64(string path, byte[] status);

    [DllImport("libc", EntryPoint = "fstat")]
    private static extern int FStat(int descriptor, byte[] status);

    [DllImport("libc", EntryPoint = "fstat$INODE64")]
    private static extern int FStatInode64(int descriptor, byte[] status);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();
}
