using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The pictures of the play scenes' overlays, painted once: the health cross, the joystick, the shoot button, the damage arrow.</summary>
public static class PlayArt
{
    private static readonly Lazy<Texture2D> healthCross = new(() => Paint("HealthCross", 64, (u, v) =>
    {
        bool cross = (MathF.Abs(u) < 0.22f && MathF.Abs(v) < 0.7f) || (MathF.Abs(v) < 0.22f && MathF.Abs(u) < 0.7f);
        float d = MathF.Sqrt(u * u + v * v);
        return cross ? Color.FromBytes(235, 40, 50) : d < 0.95f ? new Color(1f, 1f, 1f, 0.9f) : Color.clear;
    }));
    private static readonly Lazy<Texture2D> joystickRing = new(() => Paint("JoystickRing", 128, (u, v) =>
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 1f) return Color.clear;
        return d > 0.9f ? new Color(1f, 1f, 1f, 0.9f) : new Color(0.1f, 0.3f, 0.4f, 0.35f);
    }));
    private static readonly Lazy<Texture2D> joystickKnob = new(() => Paint("JoystickKnob", 128, (u, v) =>
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 0.6f) return Color.clear;
        return Color.Lerp(UiPalette.Foam, UiPalette.Teal, d / 0.6f);
    }));
    private static readonly Lazy<Texture2D> shootButton = new(() => Paint("ShootButton", 128, (u, v) =>
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 1f) return Color.clear;
        bool sight = MathF.Abs(d - 0.45f) < 0.05f || (d < 0.75f && (MathF.Abs(u) < 0.035f || MathF.Abs(v) < 0.035f) && d > 0.15f);
        if (sight) return UiPalette.Foam;
        return d > 0.9f ? UiPalette.Foam : new Color(0.9f, 0.35f, 0.25f, 0.55f);
    }));
    private static readonly Lazy<Texture2D> damageArrow = new(() => Paint("DamageArrow", 64, (u, v) =>
    {
        bool head = v > 0f && v < 0.9f && MathF.Abs(u) < (0.9f - v) * 0.8f;
        bool shaft = v <= 0f && v > -0.8f && MathF.Abs(u) < 0.2f;
        return head || shaft ? Color.white : Color.clear;
    }));
    private static readonly Lazy<Texture2D> painVignette = new(() => Paint("PainVignette", 128, (u, v) =>
    {
        // Clear in the middle, where the player aims, and thick towards the edges.
        float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
        float t = Mathf.Clamp01((d - 0.3f) / 0.62f);
        return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
    }));
    private static readonly Lazy<Texture2D> biteMark = new(() => Paint("BiteMark", 64, (u, v) =>
    {
        // Two arcs of pointed teeth closing on each other, as a jaw leaves them.
        for (int jaw = -1; jaw <= 1; jaw += 2)
        {
            float gum = jaw * (0.62f - 0.28f * u * u);
            float toward = (gum - v) * jaw; // how far from the gum line towards the middle
            if (MathF.Abs(u) > 0.92f || toward < -0.08f || toward > 0.42f) continue;
            float tooth = MathF.Abs(MathF.Sin(u * MathF.PI * 3.5f)); // 0 between teeth, 1 at a tooth's middle
            if (toward < 0.04f || toward < 0.42f * tooth) return Color.white;
        }
        return Color.clear;
    }));

    private static readonly Lazy<Texture2D> padlock = new(() => Paint("Padlock", 64, (u, v) =>
    {
        bool body = MathF.Abs(u) < 0.6f && v > -0.85f && v < 0.1f;
        float r = MathF.Sqrt(u * u + (v - 0.1f) * (v - 0.1f));
        bool shackle = v > 0.1f && r > 0.32f && r < 0.48f;
        bool hole = MathF.Abs(u) < 0.1f && v > -0.55f && v < -0.2f;
        return (body && !hole) || shackle ? UiPalette.Sand : Color.clear;
    }));
    private static readonly Lazy<Texture2D>[] levelScreens = Enumerable.Range(0, 8)
        .Select(level => new Lazy<Texture2D>(() => PaintLevel(level))).ToArray();

    public static Texture2D HealthCross => healthCross.Value;
    public static Texture2D Padlock => padlock.Value;

    /// <summary>The picture of a level screen: deeper and redder water the harder the level, with a predator's shape.</summary>
    public static Texture2D LevelScreen(int level) => levelScreens[level].Value;
    public static Texture2D JoystickRing => joystickRing.Value;
    public static Texture2D JoystickKnob => joystickKnob.Value;
    public static Texture2D ShootButton => shootButton.Value;
    /// <summary>A white frame that thickens from a clear middle to the edges; the pain flash tints it.</summary>
    public static Texture2D PainVignette => painVignette.Value;
    /// <summary>White tooth marks of a bite; the display tints them.</summary>
    public static Texture2D BiteMark => biteMark.Value;
    /// <summary>A white arrow pointing up; the display tints it.</summary>
    public static Texture2D DamageArrow => damageArrow.Value;

    private static Texture2D PaintLevel(int level)
    {
        const int w = 180, h = 144;
        var tex = new Texture2D(w, h, $"Level{level + 1}");
        float k = level / 7f;
        Color top = Color.Lerp(UiPalette.Lagoon, Color.FromBytes(120, 40, 60), k);
        Color bottom = Color.Lerp(UiPalette.DeepBlue, Color.FromBytes(30, 8, 20), k);
        float size = 0.45f + 0.35f * k;
        var rng = new System.Random(level);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x - w * 0.5f) / (w * 0.5f), v = (y - h * 0.5f) / (h * 0.5f);
            Color c = Color.Lerp(bottom, top, y / (float)(h - 1));
            // A predator's silhouette swimming to the right: a long body and a forked tail.
            float bu = (u - 0.1f) / size, bv = (v - 0.05f) / (size * 0.32f);
            bool body = bu * bu + bv * bv < 1f;
            float tu = (u + size * 0.95f - 0.1f) / (size * 0.45f);
            bool tail = tu > -1f && tu < 0f && MathF.Abs(v - 0.05f) < (-tu) * size * 0.5f + 0.03f;
            if (body || tail) c = Color.Lerp(c, Color.FromBytes(5, 10, 20), 0.85f);
            if (body && MathF.Abs(bu - 0.62f) < 0.08f && MathF.Abs(bv - 0.25f) < 0.2f) c = Color.FromBytes(240, 230, 200);
            tex.SetPixel(x, y, c);
        }
        for (int i = 0; i < 18; i++)
        {
            int bx = rng.Next(w), by = rng.Next(h);
            tex.SetPixel(bx, by, Color.Lerp(tex.GetPixel(bx, by), UiPalette.Foam, 0.6f));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A square picture from a colour at each point, in −1..1 on both axes.</summary>
    private static Texture2D Paint(string name, int size, Func<float, float, Color> at)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            tex.SetPixel(x, y, at((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f));
        tex.Apply();
        return tex;
    }
}
