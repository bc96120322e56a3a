using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>A pixel format of a Windows device context, laid out as GDI describes one.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WglPixelFormat
{
    public const uint DoubleBuffer = 0x1, DrawToWindow = 0x4, SupportOpenGl = 0x20, GenericFormat = 0x40, GenericAccelerated = 0x1000;
    public const byte RgbaType = 0;

    public ushort Size;
    public ushort Version;
    public uint Flags;
    public byte PixelType;
    public byte ColorBits;
    public byte RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
    public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits;
    public byte DepthBits, StencilBits, AuxBuffers;
    public byte LayerType, Reserved;
    public uint LayerMask, VisibleMask, DamageMask;

    /// <summary>A double-buffered true-colour window that OpenGL draws into, as the game's window asks for.</summary>
    public readonly bool Suitable =>
        (Flags & (DrawToWindow | SupportOpenGl | DoubleBuffer)) == (DrawToWindow | SupportOpenGl | DoubleBuffer)
        && PixelType == RgbaType && ColorBits >= 24;

    /// <summary>Of a graphics driver, not Windows' own software OpenGL 1.1, which the window's set-up passes over.</summary>
    public readonly bool FromDriver => (Flags & GenericFormat) == 0 || (Flags & GenericAccelerated) != 0;

    /// <summary>
    /// The format to probe with (numbered from 1, as the system numbers them): the first suitable one of a driver,
    /// else the first suitable one of Windows' own, else 0 for none.
    /// </summary>
    public static int Choose(ReadOnlySpan<WglPixelFormat> formats)
    {
        int fallback = 0;
        for (int i = 0; i < formats.Length; i++)
        {
            if (!formats[i].Suitable) continue;
            if (formats[i].FromDriver) return i + 1;
            if (fallback == 0) fallback = i + 1;
        }
        return fallback;
    }
}
