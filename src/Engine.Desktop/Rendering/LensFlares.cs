namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Lens flares as additive sprites over the view: a glow on the source and a few ghosts along the line through
/// the centre of the view, fading in and out as the source comes into and leaves the view or goes behind a collider.
/// </summary>
internal sealed class LensFlares : IDisposable
{
    private const int SpriteSize = 128;
    /// <summary>Glow diameter as a share of the view height, at brightness 1.</summary>
    private const float GlowSize = 0.45f;
    /// <summary>Ghosts: position along source→centre→beyond (0 source, 1 centre), size share and opacity.</summary>
    private static readonly (float at, float size, float alpha)[] Ghosts = { (0.6f, 0.08f, 0.35f), (1.3f, 0.05f, 0.3f), (1.7f, 0.14f, 0.2f) };

    private readonly Dictionary<LensFlare, float> visibility = new(ReferenceEqualityComparer.Instance);
    private readonly Rl.Texture2D sprite;

    public LensFlares()
    {
        Rl.Image img = GenImageGradientRadial(SpriteSize, SpriteSize, 0f, new Rl.Color(255, 255, 255, 255), new Rl.Color(255, 255, 255, 0));
        sprite = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(sprite, Rl.TextureFilter.Bilinear);
    }

    /// <summary>Moves each flare's fade towards shown or hidden, as seen from the centre view.</summary>
    public void Update(IReadOnlyList<LensFlare> flares, EyeView centre, float dt)
    {
        foreach (LensFlare f in flares)
        {
            bool seen = InView(centre, f.transform.position) && !Occluded(centre.Position, f.transform.position);
            visibility.TryGetValue(f, out float v);
            visibility[f] = Mathf.MoveTowards(v, seen ? 1f : 0f, f.fadeSpeed * dt);
        }
        if (visibility.Count > flares.Count * 2 + 8)
            foreach (LensFlare gone in visibility.Keys.Where(k => k.IsDestroyed).ToList()) visibility.Remove(gone);
    }

    /// <summary>Draws the flares into the bound target, in the eye's pixels.</summary>
    public void Draw(IReadOnlyList<LensFlare> flares, EyeView eye)
    {
        BeginBlendMode(Rl.BlendMode.Additive);
        var centre = new Num.Vector2(eye.Width * 0.5f, eye.Height * 0.5f);
        foreach (LensFlare f in flares)
        {
            if (!visibility.TryGetValue(f, out float v) || v <= 0f) continue;
            if (eye.ToPixels(f.transform.position) is not { } p) continue;
            var at = new Num.Vector2(p.x, p.y);
            float strength = v * f.brightness;
            Sprite(at, eye.Height * GlowSize * MathF.Sqrt(MathF.Max(f.brightness, 0f)), f.color, v);
            foreach ((float t, float size, float alpha) in Ghosts)
                Sprite(Num.Vector2.Lerp(at, centre, t), eye.Height * size, f.color, alpha * strength);
        }
        EndBlendMode();
    }

    public void Dispose() => UnloadTexture(sprite);

    private void Sprite(Num.Vector2 at, float size, Color color, float alpha)
    {
        var dest = new Rl.Rectangle(at.X - size * 0.5f, at.Y - size * 0.5f, size, size);
        Color c = color;
        c.a = Mathf.Clamp01(color.a * alpha);
        DrawTexturePro(sprite, new Rl.Rectangle(0, 0, SpriteSize, SpriteSize), dest, Num.Vector2.Zero, 0f, GlSpace.Bytes(c));
    }

    // Something solid (not a trigger volume) between the eye and the source hides the flare.
    private static bool Occluded(Vector3 eye, Vector3 source)
    {
        Vector3 d = source - eye;
        float distance = d.magnitude;
        return distance > 0f && Physics.Raycast(eye, d / distance, out _, distance, queryTriggers: false);
    }

    private static bool InView(EyeView view, Vector3 source) =>
        view.ToPixels(source) is { } p && p.x >= 0f && p.x <= view.Width && p.y >= 0f && p.y <= view.Height;
}
