namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The game's icon, painted by code: an orange fish in a round patch of deep water. The window shows it, and
/// <c>scripts/make-icon</c> writes it as the application icon files.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    /// <summary>Straight RGBA bytes, row by row from the top, of a square icon of the given side.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // -1..1 across the icon, y up.
                        float u = (x + (sx + 0.5f) / Samples) / size * 2f - 1f, v = 1f - (y + (sy + 0.5f) / Samples) / size * 2f;
                        if (Paint(u, v) is not { } c) continue;
                        r += c.R; g += c.G; b += c.B; a += 1f;
                    }
                int i = (y * size + x) * 4;
                if (a == 0f) continue;
                rgba[i] = (byte)(r / a * 255f);
                rgba[i + 1] = (byte)(g / a * 255f);
                rgba[i + 2] = (byte)(b / a * 255f);
                rgba[i + 3] = (byte)(a / (Samples * Samples) * 255f);
            }
        return rgba;
    }

    private static (float R, float G, float B)? Paint(float u, float v)
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 0.98f) return null;
        if (d > 0.9f) return (0.85f, 0.95f, 1f); // a rim of foam
        // Eye, body and tail of the fish, swimming left.
        float ex = u + 0.3f, ey = v - 0.08f;
        if (ex * ex + ey * ey < 0.006f) return (0.05f, 0.08f, 0.15f);
        float bx = (u + 0.05f) / 0.5f, by = v / 0.3f;
        if (bx * bx + by * by < 1f) return by > 0.35f ? (1f, 0.62f, 0.25f) : (1f, 0.5f, 0.18f);
        float t = u - 0.38f;
        if (t > 0f && t < 0.3f && MathF.Abs(v) < t * 0.9f) return (0.95f, 0.42f, 0.15f);
        // Water, lighter towards the surface.
        float depth = (1f - v) / 2f;
        return (0.05f, 0.35f - 0.2f * depth, 0.6f - 0.25f * depth);
    }

    /// <summary>A Windows icon file holding the given PNG images (each side at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach ((int size, byte[] png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in images) w.Write(png);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>The macOS icon types and the side of the PNG each holds (the @2x ones twice their point size).</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsImages =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>A macOS icon file holding a PNG image for each type (big-endian type and length before each).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        void Chunk(string type, int length)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Span<byte> size = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(size, length);
            file.Write(size);
        }
        Chunk("icns", 8 + images.Sum(i => 8 + i.Png.Length));
        foreach ((string type, byte[] png) in images)
        {
            Chunk(type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>The icon of the given side as a PNG file.</summary>
    public static byte[] Png(int size)
    {
        Rl.Image image = Image(size);
        try { return PngFile.Encode(image); }
        finally { UnloadImage(image); }
    }

    /// <summary>The icon as a raylib image (the caller unloads it).</summary>
    internal static unsafe Rl.Image Image(int size)
    {
        Rl.Image image = GenImageColor(size, size, new Rl.Color(0, 0, 0, 0));
        Pixels(size).CopyTo(new Span<byte>(image.Data, size * size * 4));
        return image;
    }
}
