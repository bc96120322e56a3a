using System.Buffers.Binary;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// One face of the UI font as made on the CPU: its glyphs rasterised from the font file and packed into an atlas
/// image with its mipmaps. Raylib's font and image functions need no GL context, so this runs on a worker thread
/// while the window opens; only <see cref="ToFont"/>, the upload, waits for the window.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels around each glyph in the atlas, as raylib pads fonts loaded from files.</summary>
    private const int GlyphPadding = 4;
    /// <summary>Largest font file read: the biggest families of every script fit in a few tens of megabytes.</summary>
    private const int MaxFileBytes = 64 * 1024 * 1024;

    private readonly int size, count;
    private Rl.GlyphInfo* glyphs;
    private Rl.Rectangle* recs;
    private Rl.Image atlas;

    private FontAtlas(int size, int count, Rl.GlyphInfo* glyphs, Rl.Rectangle* recs, Rl.Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The face in a font file at a glyph height, or null when the file is missing or no font.</summary>
    public static FontAtlas? Rasterise(string? file, int size, int[] codepoints)
    {
        if (file is null) return null;
        if (CheckedFile.Read(file, MaxFileBytes, out byte[] data, out _) != CheckedFile.Outcome.Read) return null;
        // The rasteriser trusts the file's table directory and reads wherever it points.
        if (!HasWholeTableDirectory(data)) return null;
        Rl.GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = LoadFontData(d, data.Length, size, c, codepoints.Length, Rl.FontType.Default);
        if (glyphs == null) return null;
        Rl.Rectangle* recs = null;
        Rl.Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Made here rather than by the GPU: llvmpipe would first compile a blit program for it, on the window's thread.
        ImageMipmaps(&atlas);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// Whether the bytes start as a single TrueType or OpenType font whose every table lies within them: anything
    /// else (a collection, a text, a cut-off download) would send the rasteriser reading past the end.
    /// </summary>
    private static bool HasWholeTableDirectory(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) return false; // 1.0, "true", "OTTO"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16L * tables > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>On the window's thread: the atlas goes up to the GPU and the font takes the glyphs over (UnloadFont frees them).</summary>
    public Rl.Font ToFont()
    {
        if (glyphs == null) throw new InvalidOperationException("the atlas was already used or freed");
        var font = new Rl.Font
        {
            BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(atlas), Recs = recs, Glyphs = glyphs,
        };
        UnloadImage(atlas);
        Forget();
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(atlas);
        Forget();
    }

    private void Forget()
    {
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
