using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The pictures of the front end, painted by code once and cached: the sea backdrop, the phone and the viewer.</summary>
public static class UiArt
{
    // Lazy, so that the splash's pictures may be painted on a worker thread while the window opens (GameStart.Prepare).
    private static readonly Lazy<Texture2D> backdrop = new(() => PaintBackdrop(512, 288));
    private static readonly Lazy<Texture2D> phone = new(() => PaintPhone(300, 160));
    private static readonly Lazy<Texture2D> viewer = new(() => PaintViewer(360, 200));
    private static readonly Lazy<Texture2D> fish = new(() => PaintFish(256, 128));
    private static readonly Lazy<Texture2D> bubble = new(() => PaintBubbleSprite(48));
    private static readonly Lazy<Texture2D> lightRay = new(() => PaintLightRay(64, 256));

    /// <summary>A deep-water backdrop: light from the surface, god rays, drifting bubbles and a sandy glow below.</summary>
    public static Texture2D Backdrop => backdrop.Value;

    /// <summary>A phone on its side seen from the front, its screen split into the two eye views.</summary>
    public static Texture2D Phone => phone.Value;

    /// <summary>A head-mounted viewer seen from the front, open at the top for the phone.</summary>
    public static Texture2D Viewer => viewer.Value;

    /// <summary>A fish silhouette for the title.</summary>
    public static Texture2D Fish => fish.Value;

    /// <summary>One bubble: a pale ring with a glint, clear inside.</summary>
    public static Texture2D Bubble => bubble.Value;

    /// <summary>A soft shaft of light from the surface: bright at the top, fading down and to its sides.</summary>
    public static Texture2D LightRay => lightRay.Value;

    private static Texture2D PaintBubbleSprite(int size)
    {
        var tex = new Texture2D(size, size, "Bubble");
        float r = size * 0.5f - 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float ring = Mathf.Clamp01(1f - MathF.Abs(d - r) / 2.2f);
            float inside = d < r ? 0.12f : 0f;
            float gx = dx + r * 0.4f, gy = dy - r * 0.4f;
            float glint = Mathf.Clamp01(1f - MathF.Sqrt(gx * gx + gy * gy) / (r * 0.28f));
            tex.SetPixel(x, y, new Color(UiPalette.Foam.r, UiPalette.Foam.g, UiPalette.Foam.b, MathF.Min(1f, ring * 0.8f + inside + glint)));
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D PaintLightRay(int w, int h)
    {
        var tex = new Texture2D(w, h, "LightRay");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h; // v is 1 at the top
            float across = MathF.Max(0f, 1f - u * u);
            tex.SetPixel(x, y, new Color(0.85f, 1f, 1f, across * across * MathF.Pow(v, 1.5f)));
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D PaintBackdrop(int w, int h)
    {
        var tex = new Texture2D(w, h, "Backdrop");
        var rng = new System.Random(7);
        for (int y = 0; y < h; y++)
        {
            float v = y / (float)(h - 1);
            Color water = Color.Lerp(UiPalette.Abyss, UiPalette.Lagoon, MathF.Pow(v, 1.6f));
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1);
                // Slanted shafts of light from the surface, fading with depth.
                float ray = MathF.Max(0f, MathF.Sin(u * 19f + v * 5f) * MathF.Sin(u * 7.3f - v * 2f + 1.3f));
                float shaft = MathF.Pow(ray, 6f) * MathF.Pow(v, 2.2f) * 0.35f;
                float floor = MathF.Exp(-v * 14f) * 0.18f;
                Color c = water + new Color(shaft * 0.7f, shaft, shaft, 0f) + new Color(floor * 0.9f, floor * 0.7f, floor * 0.4f, 0f);
                c.a = 1f;
                tex.SetPixel(x, y, c);
            }
        }
        for (int i = 0; i < 70; i++) PaintBubble(tex, rng.Next(w), rng.Next(h), 1 + rng.Next(4), 0.25f + 0.35f * (float)rng.NextDouble());
        tex.Apply();
        return tex;
    }

    private static void PaintBubble(Texture2D tex, int cx, int cy, int r, float alpha)
    {
        for (int y = -r - 1; y <= r + 1; y++)
        for (int x = -r - 1; x <= r + 1; x++)
        {
            int px = cx + x, py = cy + y;
            if (px < 0 || py < 0 || px >= tex.width || py >= tex.height) continue;
            float d = MathF.Sqrt(x * x + y * y);
            float ring = MathF.Max(0f, 1f - MathF.Abs(d - r) * 1.2f);
            float glint = (x == -r / 2 && y == r / 2) ? 1f : 0f;
            float k = MathF.Min(1f, ring + glint) * alpha;
            if (k <= 0f) continue;
            Color under = tex.GetPixel(px, py);
            tex.SetPixel(px, py, Color.Lerp(under, UiPalette.Foam, k));
        }
    }

    private static Texture2D PaintPhone(int w, int h)
    {
        var tex = new Texture2D(w, h, "Phone");
        Color body = Color.FromBytes(30, 34, 40);
        Color edge = Color.FromBytes(120, 130, 140);
        const int bezel = 34, margin = 10;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, w, h, 22f);
            if (d > 0.5f) { tex.SetPixel(x, y, Color.clear); continue; }
            Color c = d > -3f ? edge : body;
            // The screen, lying on its side and split into the two eye views of the sea.
            if (x > bezel && x < w - bezel && y > margin && y < h - margin)
            {
                bool leftEye = x < w / 2;
                float half = (w - 2 * bezel) * 0.5f;
                float sx = (x - bezel - (leftEye ? 0f : half)) / half;
                float sy = (y - margin) / (float)(h - 2 * margin);
                c = Color.Lerp(UiPalette.DeepBlue, UiPalette.Teal, sy);
                float ex = (sx - 0.5f) / 0.3f, ey = (sy - 0.45f) / 0.3f;
                if (ex * ex + ey * ey < 1f) c = Color.Lerp(c, UiPalette.Coral, 0.85f);
                if (MathF.Abs(x - w / 2) < 1.5f) c = body;
            }
            c.a = Mathf.Clamp01(0.5f - d);
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D PaintViewer(int w, int h)
    {
        var tex = new Texture2D(w, h, "Viewer");
        Color card = Color.FromBytes(196, 150, 98);
        Color dark = Color.FromBytes(120, 86, 52);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float d = RoundedBoxDistance(x + 0.5f, y + 0.5f, w, h, 26f);
            if (d > 0.5f) { tex.SetPixel(x, y, Color.clear); continue; }
            Color c = d > -5f ? dark : card;
            // Two round lenses and the nose cut-out.
            foreach (float lx in new[] { w * 0.3f, w * 0.7f })
            {
                float dx = x - lx, dy = y - h * 0.55f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < h * 0.22f) c = Color.Lerp(Color.FromBytes(20, 40, 60), UiPalette.Lagoon, 1f - r / (h * 0.22f));
                else if (r < h * 0.25f) c = dark;
            }
            float nx = (x - w * 0.5f) / (w * 0.09f), ny = y / (h * 0.28f);
            if (nx * nx + ny * ny < 1f) { tex.SetPixel(x, y, Color.clear); continue; }
            c.a = Mathf.Clamp01(0.5f - d);
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D PaintFish(int w, int h)
    {
        var tex = new Texture2D(w, h, "Fish");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)w, v = (y - h * 0.5f) / (h * 0.5f);
            // Body: an ellipse; tail: a notched triangle on the left.
            float bu = (u - 0.58f) / 0.38f;
            bool body = bu * bu + v * v / 0.5f < 1f;
            bool tail = u < 0.26f && u > 0.02f && MathF.Abs(v) < (0.26f - u) * 3.2f + 0.12f && MathF.Abs(v) > (0.14f - u) * 1.5f;
            float eye = MathF.Sqrt(MathF.Pow((u - 0.8f) * w, 2) + MathF.Pow(v * h * 0.5f - 6f, 2));
            Color c = body || tail ? Color.Lerp(UiPalette.Coral, UiPalette.Sand, Mathf.Clamp01(0.5f - v * 0.8f)) : Color.clear;
            if (body && eye < 7f) c = eye < 4f ? UiPalette.Abyss : UiPalette.Foam;
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    // Signed distance to a rounded rectangle filling the texture (negative inside).
    private static float RoundedBoxDistance(float x, float y, int w, int h, float radius)
    {
        float qx = MathF.Abs(x - w * 0.5f) - (w * 0.5f - radius);
        float qy = MathF.Abs(y - h * 0.5f) - (h * 0.5f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
