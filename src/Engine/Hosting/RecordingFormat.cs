using System.Text;

namespace VazuRudiza.Engine;

/// <summary>
/// The layout of a run's recording. The file begins with <see cref="Magic"/>, the format's version (a 7-bit encoded
/// number) and the <see cref="RunHeader"/> followed by its 64-bit <see cref="CheckHash"/>. Then records, each a tag
/// byte: <see cref="Name"/> (a number and the key, button or axis name it stands for, defined before its first use),
/// <see cref="Frame"/> (one frame's input, see <see cref="FrameCodec"/>), <see cref="Check"/> (after each second of
/// play: the frame count, the running <see cref="StateCheck"/> of the game and the hash of every byte since the last
/// check) and <see cref="End"/> (the same with the whole state's check and, after it, the stored settings, once, when
/// the run closed normally). Numbers are little-endian.
/// </summary>
public static class RecordingFormat
{
    /// <summary>The version this game writes, and the newest it plays.</summary>
    public const int Version = 1;
    public const string Extension = ".rec";
    internal const byte Name = (byte)'N', Frame = (byte)'F', Check = (byte)'C', End = (byte)'E';

    internal static ReadOnlySpan<byte> Magic => "VazuRudiza recording\n"u8;

    internal static readonly Encoding Text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
