namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Draws a canvas's images and texts with raylib's 2D functions, in hierarchy order (parents under children),
/// into whatever target is bound: the window, an eye image, or a world canvas's texture.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Segments per rounded corner.</summary>
    private const int CornerSegments = 8;
    /// <summary>Segments of a whole ring; a part of one takes its share.</summary>
    private const int RingSegments = 64;
    /// <summary>Shadow offset as a share of the font size, and its opacity.</summary>
    private const float ShadowOffset = 0.06f;
    private const float ShadowAlpha = 0.6f;

    private readonly FontSet fonts;
    private readonly GpuTextureCache textures;
    private readonly WrappedLines wrapped = new();
    private Rl.Rectangle? cover;

    public UiRenderer(FontSet fonts, GpuTextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws a canvas at a number of pixels per canvas unit into an image of the given height.</summary>
    /// <param name="cover">Where images that fill the whole canvas (a flash, a shade) are drawn instead, pixels;
    /// null draws them over the canvas.</param>
    public void DrawCanvas(Canvas canvas, float pixelsPerUnit, float imageHeight, Rl.Rectangle? cover = null)
    {
        Rect root = UiLayout.RootRect(canvas);
        this.cover = cover;
        DrawTree(canvas.transform, canvas.transform, root, pixelsPerUnit, imageHeight);
        this.cover = null;
    }

    /// <summary>
    /// A hash of everything <see cref="DrawCanvas"/> would draw: where each shown graphic lands and how it looks.
    /// A canvas whose picture keeps its signature need not be drawn again.
    /// </summary>
    public static int Signature(Canvas canvas, float pixelsPerUnit, float imageHeight)
    {
        var hash = new HashCode();
        Rect root = UiLayout.RootRect(canvas);
        hash.Add(pixelsPerUnit);
        hash.Add(imageHeight);
        SignTree(ref hash, canvas.transform, canvas.transform, root, pixelsPerUnit, imageHeight);
        return hash.ToHashCode();
    }

    private static void SignTree(ref HashCode hash, Transform node, Transform root, Rect rootRect, float k, float imageHeight)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (node is RectTransform rt)
        {
            IReadOnlyList<Component> components = node.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { enabled: true } g) continue;
                (Rect r, float scale) = UiLayout.InRoot(rt, root);
                Rl.Rectangle px = UiLayout.ToPixels(r, rootRect, k, imageHeight);
                hash.Add(px.X);
                hash.Add(px.Y);
                hash.Add(px.Width);
                hash.Add(px.Height);
                hash.Add(scale);
                hash.Add(UiLayout.Turn(rt, root));
                hash.Add(g.color);
                hash.Add(g.tint);
                switch (g)
                {
                    case Image image:
                        hash.Add(image.texture);
                        hash.Add(image.texture?.version);
                        hash.Add(image.preserveAspect);
                        hash.Add(image.cornerRadius);
                        hash.Add(image.outlineWidth);
                        hash.Add(image.outlineColor);
                        hash.Add(image.ringWidth);
                        hash.Add(image.fillAmount);
                        break;
                    case Text text:
                        hash.Add(text.text);
                        hash.Add(text.fontStyle);
                        hash.Add(text.fontSize);
                        hash.Add(text.lineSpacing);
                        hash.Add(text.alignment);
                        hash.Add(text.shadow);
                        break;
                }
            }
        }
        IReadOnlyList<Transform> children = node.Children;
        for (int i = 0; i < children.Count; i++) SignTree(ref hash, children[i], root, rootRect, k, imageHeight);
    }

    private void DrawTree(Transform node, Transform root, Rect rootRect, float k, float imageHeight)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (node is RectTransform rt)
        {
            // By index: a foreach over the interface would box an enumerator per element, every frame.
            IReadOnlyList<Component> components = node.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { enabled: true } g) continue;
                (Rect r, float scale) = UiLayout.InRoot(rt, root);
                Rl.Rectangle px = UiLayout.ToPixels(r, rootRect, k, imageHeight);
                Color color = g.color * g.tint;
                if (cover is { } full && UiLayout.Fills(r, rootRect)) px = full;
                switch (g)
                {
                    case Image { texture: not null } picture when UiLayout.Turn(rt, root) is var turn && turn != 0f:
                        DrawTurnedPicture(picture, px, rt.rect.size * scale * k, turn, color);
                        break;
                    case Image { ringWidth: > 0f } ring: DrawFilledRing(ring, px, color, k * scale); break;
                    case Image image: DrawImage(image, px, color, k * scale); break;
                    case Text text: DrawText(text, px, color, k * scale); break;
                }
            }
        }
        IReadOnlyList<Transform> children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], root, rootRect, k, imageHeight);
    }

    private void DrawImage(Image image, Rl.Rectangle px, Color color, float k)
    {
        if (px.Width <= 0f || px.Height <= 0f) return;
        float radius = MathF.Min(image.cornerRadius * k, MathF.Min(px.Width, px.Height) * 0.5f);
        if (image.texture is { } tex)
        {
            Rl.Rectangle dest = image.preserveAspect ? Fit(px, tex.width / (float)tex.height) : px;
            // Engine textures store the bottom row first; a negative source height turns them upright.
            DrawTexturePro(textures.Get(tex), new Rl.Rectangle(0, 0, tex.width, -tex.height), dest, Num.Vector2.Zero, 0f, GlSpace.Bytes(color));
        }
        else if (color.a > 0f)
        {
            if (radius > 0.5f) DrawRectangleRounded(px, Roundness(radius, px), CornerSegments, GlSpace.Bytes(color));
            else DrawRectangleRec(px, GlSpace.Bytes(color));
        }
        float outline = image.outlineWidth * k;
        if (outline > 0f && image.outlineColor.a > 0f)
        {
            // Raylib draws the line outside its rectangle; inset it so the outline sits inside the element.
            var inner = new Rl.Rectangle(px.X + outline, px.Y + outline, px.Width - 2 * outline, px.Height - 2 * outline);
            if (inner.Width <= 0f || inner.Height <= 0f) return;
            float innerRadius = MathF.Max(0f, radius - outline);
            DrawRectangleRoundedLinesEx(inner, innerRadius > 0f ? Roundness(innerRadius, inner) : 0f, CornerSegments, outline, GlSpace.Bytes(image.outlineColor * image.tint));
        }
    }

    /// <summary>The filled part of a ring inside the rectangle, clockwise from the top.</summary>
    private static void DrawFilledRing(Image ring, Rl.Rectangle px, Color color, float k)
    {
        float fill = Math.Clamp(ring.fillAmount, 0f, 1f);
        if (fill <= 0f || color.a <= 0f || px.Width <= 0f || px.Height <= 0f) return;
        float outer = MathF.Min(px.Width, px.Height) * 0.5f, inner = MathF.Max(0f, outer - ring.ringWidth * k);
        var middle = new Num.Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
        // Raylib's angles run clockwise on the screen from the right; the top is at -90°.
        DrawRing(middle, inner, outer, -90f, -90f + 360f * fill, RingSegments, GlSpace.Bytes(color));
    }

    /// <summary>A picture turned in the screen's plane about its middle; its bounding box is <paramref name="px"/>.</summary>
    private void DrawTurnedPicture(Image image, Rl.Rectangle px, Vector2 size, float degrees, Color color)
    {
        Texture2D tex = image.texture!;
        var middle = new Num.Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
        float w = size.x, h = size.y;
        if (image.preserveAspect)
        {
            float aspect = tex.width / (float)tex.height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
        }
        // Counter-clockwise in the canvas is clockwise in raylib's downward y.
        DrawTexturePro(textures.Get(tex), new Rl.Rectangle(0, 0, tex.width, -tex.height), new Rl.Rectangle(middle.X, middle.Y, w, h),
            new Num.Vector2(w * 0.5f, h * 0.5f), -degrees, GlSpace.Bytes(color));
    }

    private void DrawText(Text text, Rl.Rectangle px, Color color, float k)
    {
        if (string.IsNullOrEmpty(text.text) || color.a <= 0f) return;
        var block = TextBlock.Of(text, fonts, k, px.Width, wrapped);
        Rl.Font font = block.Font;
        float size = block.Size, spacing = block.Spacing, lineHeight = block.LineHeight, blockHeight = block.Height;
        List<string> lines = block.Lines;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float y = row switch
        {
            0 => px.Y,
            1 => px.Y + (px.Height - blockHeight) * 0.5f,
            _ => px.Y + px.Height - blockHeight,
        };
        Rl.Color main = GlSpace.Bytes(color);
        Rl.Color shade = GlSpace.Bytes(new Color(0f, 0f, 0f, color.a * ShadowAlpha));
        float offset = MathF.Max(1f, size * ShadowOffset);
        foreach (string line in lines)
        {
            float w = MeasureTextEx(font, line, size, spacing).X;
            float x = column switch
            {
                0 => px.X,
                1 => px.X + (px.Width - w) * 0.5f,
                _ => px.X + px.Width - w,
            };
            // Whole pixels keep small text sharp.
            var at = new Num.Vector2(MathF.Round(x), MathF.Round(y));
            if (text.shadow) DrawTextEx(font, line, at + new Num.Vector2(offset, offset), size, spacing, shade);
            DrawTextEx(font, line, at, size, spacing, main);
            y += lineHeight;
        }
    }

    private static float Roundness(float radius, Rl.Rectangle r) => Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static Rl.Rectangle Fit(Rl.Rectangle box, float aspect)
    {
        float w = box.Width, h = box.Width / aspect;
        if (h > box.Height) { h = box.Height; w = h * aspect; }
        return new Rl.Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }
}
