namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Everything the drawing of one shown graphic reads, taken from the graphic in this one place: where it lands in
/// pixels and how it looks. A canvas's signature is the hash of its marks and the drawing reads nothing else, so
/// whatever changes the picture changes the signature.
/// </summary>
internal readonly record struct UiMark
{
    public enum Shape { Image, Ring, TurnedPicture, Text }

    public Shape Kind { get; init; }
    /// <summary>The graphic's box in pixels of the target image, origin top left (its bounding box when turned).</summary>
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>The scale its ancestors apply to it, and its own size in canvas units (a turned picture is drawn from it).</summary>
    public float Scale { get; init; }
    public Vector2 Size { get; init; }
    /// <summary>How far it is turned in the canvas's plane, degrees counter-clockwise.</summary>
    public float Turn { get; init; }
    /// <summary>Whether it covers the whole canvas (a flash, a shade), which a screen canvas may draw elsewhere.</summary>
    public bool FillsCanvas { get; init; }
    /// <summary>Its colour times its tint.</summary>
    public Color Color { get; init; }

    public Texture2D? Texture { get; init; }
    public int TextureVersion { get; init; }
    public bool PreserveAspect { get; init; }
    public float CornerRadius { get; init; }
    public float OutlineWidth { get; init; }
    /// <summary>The outline's colour times the tint.</summary>
    public Color OutlineColor { get; init; }
    public float RingWidth { get; init; }
    public float FillAmount { get; init; }

    /// <summary>The text element, only as the key its broken lines are kept under.</summary>
    public Text? Element { get; init; }
    public string? Text { get; init; }
    public FontStyle FontStyle { get; init; }
    public int FontSize { get; init; }
    public float LineSpacing { get; init; }
    public TextAnchor Alignment { get; init; }
    public bool Shadow { get; init; }

    public Rl.Rectangle Box => new(X, Y, Width, Height);

    /// <summary>
    /// The mark of a graphic on an element of a canvas drawn at a number of pixels per unit into an image of the given
    /// height; none for a kind of graphic the interface does not draw.
    /// </summary>
    public static UiMark? Of(Graphic g, RectTransform element, Transform root, Rect rootRect, float pixelsPerUnit, float imageHeight)
    {
        (Rect r, float scale) = UiLayout.InRoot(element, root);
        Rl.Rectangle px = UiLayout.ToPixels(r, rootRect, pixelsPerUnit, imageHeight);
        var mark = new UiMark
        {
            X = px.X, Y = px.Y, Width = px.Width, Height = px.Height,
            Scale = scale,
            Size = element.rect.size,
            Turn = UiLayout.Turn(element, root),
            FillsCanvas = UiLayout.Fills(r, rootRect),
            Color = g.color * g.tint,
        };
        return g switch
        {
            Image image => mark with
            {
                Kind = image.texture is not null && mark.Turn != 0f ? Shape.TurnedPicture : image.ringWidth > 0f ? Shape.Ring : Shape.Image,
                Texture = image.texture,
                TextureVersion = image.texture?.version ?? 0,
                PreserveAspect = image.preserveAspect,
                CornerRadius = image.cornerRadius,
                OutlineWidth = image.outlineWidth,
                OutlineColor = image.outlineColor * image.tint,
                RingWidth = image.ringWidth,
                FillAmount = image.fillAmount,
            },
            Text text => mark with
            {
                Kind = Shape.Text,
                Element = text,
                Text = text.text,
                FontStyle = text.fontStyle,
                FontSize = text.fontSize,
                LineSpacing = text.lineSpacing,
                Alignment = text.alignment,
                Shadow = text.shadow,
            },
            _ => null,
        };
    }
}
