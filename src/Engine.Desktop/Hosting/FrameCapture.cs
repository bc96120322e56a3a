namespace VazuRudiza.Engine.Desktop;

/// <summary>A copy of a finished frame's pixels: RGBA rows from the top.</summary>
public sealed unsafe class FrameCapture
{
    public FrameCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel at x from the left and y from the top, packed 0xRRGGBB.</summary>
    public int RgbAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    /// <summary>Writes the picture as a PNG file, whole; false (and no file) when it could not be written.</summary>
    public bool SavePng(string path)
    {
        fixed (byte* p = Rgba)
        {
            var img = new Rl.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            return PngFile.Save(img, path) is null;
        }
    }
}
