namespace VazuRudiza.Engine.Desktop;

/// <summary>The GPU copies of engine textures, updated when a texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GPU copy is released.</summary>
    private const int IdleFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public long LastUsed;
        /// <summary>
        /// Null until ApplySampling first runs, so a new entry differs from either setting and both
        /// get sent.
        /// </summary>
        public FilterMode? Filter;
        public TextureWrapMode? Wrap;
    }

    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    /// <summary>A 1×1 white texture, the stand-in for "no texture".</summary>
    public Rl.Texture2D White { get; } = new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    public Rl.Texture2D Get(Texture2D? texture)
    {
        if (texture is null) return White;
        if (!entries.TryGetValue(texture, out Entry? e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.version };
            entries[texture] = e;
        }
        else if (e.Version != texture.version)
        {
            // Overwrites the existing GPU texture, so its id and the recorded filter and wrap stay
            // valid.
            fixed (byte* p = texture.Pixels) UpdateTexture(e.Gpu, p);
            e.Version = texture.version;
        }
        ApplySampling(e, texture);
        e.LastUsed = frame;
        return e.Gpu;
    }

    public void EndFrame()
    {
        frame++;
        // Sweeps only every 600th frame: a texture last used at frame 0 survives the sweep at 600
        // (600 is not above 600) and goes at 1200.
        if (frame % IdleFramesBeforeRelease != 0) return;
        foreach (var kv in entries.Where(kv => frame - kv.Value.LastUsed > IdleFramesBeforeRelease).ToList())
        {
            UnloadTexture(kv.Value.Gpu);
            entries.Remove(kv.Key);
        }
    }

    /// <summary>Adds the textures held: the engine's pixels and the GL's copies.</summary>
    public void Count(MemoryUse use)
    {
        foreach ((Texture2D texture, Entry e) in entries)
        {
            use.Add("Textures, engine", texture.Pixels.Length);
            use.Add("Textures, GL", MemoryUse.Image(e.Gpu.Width, e.Gpu.Height));
        }
    }

    public void Dispose()
    {
        // White is left out, as its id is raylib's own default texture.
        foreach (Entry e in entries.Values) UnloadTexture(e.Gpu);
        entries.Clear();
    }

    // Rows go up bottom first, as the engine stores them, so texture coordinate v = 0 is the bottom row.
    private static Rl.Texture2D Upload(Texture2D texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // The image borrows the pinned managed pixels, so it must not go to UnloadImage.
            var image = new Rl.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
    }

    private static void ApplySampling(Entry e, Texture2D texture)
    {
        if (e.Filter != texture.filterMode)
        {
            SetTextureFilter(e.Gpu, texture.filterMode == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
            e.Filter = texture.filterMode;
        }
        if (e.Wrap != texture.wrapMode)
        {
            SetTextureWrap(e.Gpu, texture.wrapMode == TextureWrapMode.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
            e.Wrap = texture.wrapMode;
        }
    }
}
