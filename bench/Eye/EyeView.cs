namespace VazuRudiza.Bench.Eye;

/// <summary>
/// Where on the screen a view's picture is and how it maps to directions, as a player learns it by moving the mouse
/// and watching the picture move: the part of the screen watched, the reticle, the picture's focal length and
/// lens bend, and the screen-fixed parts (score, health, crossbow) that are no part of the sea.
/// </summary>
internal sealed class EyeView
{
    /// <summary>Pixels are looked at in blocks of this many screen pixels a side.</summary>
    public const int Block = 2;

    public string Name { get; }
    /// <summary>The watched rectangle of the screen, in screen pixels.</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>Size of the watched picture in blocks.</summary>
    public int Columns => Width / Block;
    public int Rows => Height / Block;
    /// <summary>The reticle, in screen pixels of the watched rectangle.</summary>
    public float CentreX { get; }
    public float CentreY { get; }
    /// <summary>Screen pixels per unit of tangent at the reticle.</summary>
    public float Focal { get; }
    /// <summary>Lens bend: a direction at tangent t shows at t·(1 + Bend·t²) from the reticle.</summary>
    public float Bend { get; }
    /// <summary>Beyond this distance from the reticle (screen pixels) the picture is not trusted (the lens's blurred rim, the window's edge).</summary>
    public float Reach { get; }
    /// <summary>Approach marks are looked for beyond this distance from the reticle, in screen pixels (they stand half-way out to the edge, clear of the crosshair).</summary>
    public float RimFrom { get; }

    /// <summary>
    /// Blocks a dark fish covers when it has come within the crossbow's reach: a predator 20 m off shows about 120 to
    /// 150 pixels head on in the flat view, more from the side; a person learns to wait until it is that big.
    /// </summary>
    public int ReachBlocks { get; private init; }

    /// <summary>
    /// How far a mark turns the view towards its side, degrees: a mark stands for a fish just beyond the view's edge,
    /// so a person turns by a little more than half the view to bring it in, and no farther.
    /// </summary>
    public float MarkTurnDegrees { get; private init; }

    /// <summary>Where the tutorial's line of text stands, screen pixels of the watched rectangle.</summary>
    public (int x0, int y0, int x1, int y1) TutorialLine { get; private init; }

    /// <summary>Per block: not part of the sea (screen-fixed parts or outside the picture).</summary>
    public bool[] Hidden { get; }
    /// <summary>Per block: the direction it shows, in the view's own frame (x right, y up, z ahead), unit length.</summary>
    public float[] RayX { get; }
    public float[] RayY { get; }
    public float[] RayZ { get; }

    private EyeView(string name, int width, int height, float centreX, float centreY, float focal, float bend, float reach, float rimFrom,
        (int x0, int y0, int x1, int y1)[] fixedParts)
    {
        (Name, Width, Height, CentreX, CentreY, Focal, Bend, Reach, RimFrom) = (name, width, height, centreX, centreY, focal, bend, reach, rimFrom);
        int n = Columns * Rows;
        (Hidden, RayX, RayY, RayZ) = (new bool[n], new float[n], new float[n], new float[n]);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int i = r * Columns + c;
                float x = (c + 0.5f) * Block, y = (r + 0.5f) * Block;
                Hidden[i] = MathF.Sqrt((x - centreX) * (x - centreX) + (y - centreY) * (y - centreY)) > reach
                            || fixedParts.Any(p => x >= p.x0 && x < p.x1 && y >= p.y0 && y < p.y1);
                (RayX[i], RayY[i], RayZ[i]) = Ray(x, y);
            }
    }

    /// <summary>The direction a point of the watched rectangle shows, in the view's own frame, unit length.</summary>
    public (float x, float y, float z) Ray(float x, float y)
    {
        (float tx, float ty) = Unbend((x - CentreX) / Focal, (CentreY - y) / Focal);
        float length = MathF.Sqrt(tx * tx + ty * ty + 1f);
        return (tx / length, ty / length, 1f / length);
    }

    /// <summary>The flat view: the whole 1280×720 window, the red dot at its middle, 0.15° a mouse pixel is 1.56 screen pixels there.</summary>
    public static EyeView Flat() => new("flat", 1280, 720, 640f, 360f, 596f, 0f, 760f, 140f,
        new[] { (0, 0, 270, 115), (30, 305, 275, 415), (200, 115, 1080, 165), (560, 440, 940, 720), (628, 348, 652, 372) })
        { TutorialLine = (240, 125, 1040, 155), ReachBlocks = 16, MarkTurnDegrees = 58f };

    /// <summary>The headset view: the left eye's lens (the right one shows the same sea), the reticle at its middle.</summary>
    public static EyeView Headset() => new("headset", 640, 720, 320f, 360f, HeadsetFocal, HeadsetBend, 290f, 60f,
        new[] { (90, 110, 240, 195), (80, 480, 280, 570), (100, 290, 540, 340), (320, 470, 640, 720), (308, 348, 332, 372) })
        { TutorialLine = (120, 300, 520, 332), ReachBlocks = 22, MarkTurnDegrees = 40f };

    /// <summary>Measured by turning the head by 6° steps and following the level panel's edge from the middle to the rim (92, 165, 230 and 285 pixels out).</summary>
    public const float HeadsetFocal = 700f, HeadsetBend = -0.6f;

    private (float tx, float ty) Unbend(float dx, float dy)
    {
        if (Bend == 0f) return (dx, dy);
        float rd = MathF.Sqrt(dx * dx + dy * dy), ru = rd;
        for (int k = 0; k < 20; k++) ru = rd / (1f + Bend * ru * ru);
        float s = rd > 0f ? ru / rd : 1f;
        return (dx * s, dy * s);
    }
}
