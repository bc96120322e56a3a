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
    private readonly List<UiMark> marks = new();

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
        foreach (UiMark mark in Marks(canvas, pixelsPerUnit, imageHeight))
        {
            Rl.Rectangle px = cover is { } full && mark.FillsCanvas ? full : mark.Box;
            float k = pixelsPerUnit * mark.Scale;
            switch (mark.Kind)
            {
                case UiMark.Shape.TurnedPicture: DrawTurnedPicture(mark, px, mark.Size * k); break;
                case UiMark.Shape.Ring: DrawFilledRing(mark, px, k); break;
                case UiMark.Shape.Image: DrawImage(mark, px, k); break;
                case UiMark.Shape.Text: DrawText(mark, px, k); break;
            }
        }
    }

    /// <summary>
    /// A hash of everything <see cref="DrawCanvas"/> would draw: the marks it draws from. A canvas whose picture keeps
    /// its signature need not be drawn again.
    /// </summary>
    public int Signature(Canvas canvas, float pixelsPerUnit, float imageHeight)
    {
        var hash = new HashCode();
        hash.Add(pixelsPerUnit);
        hash.Add(imageHeight);
        foreach (UiMark mark in Marks(canvas, pixelsPerUnit, imageHeight)) hash.Add(mark);
        return hash.ToHashCode();
    }

    /// <summary>The canvas's shown graphics in drawing order (parents under children), each as what its drawing reads.</summary>
    private List<UiMark> Marks(Canvas canvas, float pixelsPerUnit, float imageHeight)
    {
        marks.Clear();
        Gather(canvas.transform, canvas.transform, UiLayout.RootRect(canvas), pixelsPerUnit, imageHeight);
        return marks;
    }

    private void Gather(Transform node, Transform root, Rect rootRect, float k, float imageHeight)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (node is RectTransform rt)
        {
            // By index: a foreach over the interface would box an enumerator per element, every frame.
            IReadOnlyList<Component> components = node.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { enabled: true } g && UiMark.Of(g, rt, root, rootRect, k, imageHeight) is { } mark) marks.Add(mark);
        }
        IReadOnlyList<Transform> children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], root, rootRect, k, imageHeight);
    }

    private void DrawImage(in UiMark image, Rl.Rectangle px, float k)
    {
        if (px.Width <= 0f || px.Height <= 0f) return;
        Color color = image.Color;
        float radius = MathF.Min(image.CornerRadius * k, MathF.Min(px.Width, px.Height) * 0.5f);
        if (image.Texture is { } tex)
        {
            Rl.Rectangle dest = image.PreserveAspect ? Fit(px, tex.width / (float)tex.height) : px;
            // Engine textures store the bottom row first; a negative source height turns them upright.
            DrawTexturePro(textures.Get(tex), new Rl.Rectangle(0, 0, tex.width, -tex.height), dest, Num.Vector2.Zero, 0f, GlSpace.Bytes(color));
        }
        else if (color.a > 0f)
        {
            if (radius > 0.5f) DrawRectangleRounded(px, Roundness(radius, px), CornerSegments, GlSpace.Bytes(color));
            else DrawRectangleRec(px, GlSpace.Bytes(color));
        }
        float outline = image.OutlineWidth * k;
        if (outline > 0f && image.OutlineColor.a > 0f)
        {
            // Raylib draws the line outside its rectangle; inset it so the outline sits inside the element.
            var inner = new Rl.Rectangle(px.X + outline, px.Y + outline, px.Width - 2 * outline, px.Height - 2 * outline);
            if (inner.Width <= 0f || inner.Height <= 0f) return;
            float innerRadius = MathF.Max(0f, radius - outline);
            DrawRectangleRoundedLinesEx(inner, innerRadius > 0f ? Roundness(innerRadius, inner) : 0f, CornerSegments, outline, GlSpace.Bytes(image.OutlineColor));
        }
    }

    /// <summary>The filled part of a ring inside the rectangle, clockwise from the top.</summary>
    private static void DrawFilledRing(in UiMark ring, Rl.Rectangle px, float k)
    {
        float fill = Math.Clamp(ring.FillAmount, 0f, 1f);
        Color color = ring.Color;
        if (fill <= 0f || color.a <= 0f || px.Width <= 0f || px.Height <= 0f) return;
        float outer = MathF.Min(px.Width, px.Height) * 0.5f, inner = MathF.Max(0f, outer - ring.RingWidth * k);
        var middle = new Num.Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
        // Raylib's angles run clockwise on the screen from the right; the top is at -90°.
        DrawRing(middle, inner, outer, -90f, -90f + 360f * fill, RingSegments, GlSpace.Bytes(color));
    }

    /// <summary>A picture turned in the screen's plane about its middle; its bounding box is <paramref name="px"/>.</summary>
    private void DrawTurnedPicture(in UiMark image, Rl.Rectangle px, Vector2 size)
    {
        Texture2D tex = image.Texture!;
        var middle = new Num.Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
        float w = size.x, h = size.y;
        if (image.PreserveAspect)
        {
            float aspect = tex.width / (float)tex.height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
        }
        // Counter-clockwise in the canvas is clockwise in raylib's downward y.
        DrawTexturePro(textures.Get(tex), new Rl.Rectangle(0, 0, tex.width, -tex.height), new Rl.Rectangle(middle.X, middle.Y, w, h),
            new Num.Vector2(w * 0.5f, h * 0.5f), -image.Turn, GlSpace.Bytes(image.Color));
    }

    private void DrawText(in UiMark text, Rl.Rectangle px, float k)
    {
        Color color = text.Color;
        if (string.IsNullOrEmpty(text.Text) || color.a <= 0f) return;
        var block = TextBlock.Of(text.Element!, text.Text, text.FontStyle, text.FontSize, text.LineSpacing, fonts, k, px.Width, wrapped);
        Rl.Font font = block.Font;
        float size = block.Size, spacing = block.Spacing, lineHeight = block.LineHeight, blockHeight = block.Height;
        List<string> lines = block.Lines;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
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
            if (text.Shadow) DrawTextEx(font, line, at + new Num.Vector2(offset, offset), size, spacing, shade);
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
