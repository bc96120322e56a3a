namespace VazuRudiza.Bench.Eye;

/// <summary>
/// The eyes of the screen player: from one captured picture and where the hand has turned the view, it finds how far
/// the picture lags the hand (by matching it to the remembered sea), what differs from the remembered sea (things
/// that came: predators, the tutorial fish), the orange approach marks on the rim and the end-of-game board.
/// </summary>
internal sealed class Sight
{
    /// <summary>Colour difference (sum over red, green and blue, 0 … 765) from the remembered sea that counts as something there.</summary>
    private const int Difference = 36;
    /// <summary>A cell whose colour wanders needs this many times its wander more to count.</summary>
    private const float Wander = 2.5f;
    /// <summary>Predators come at the diver from about its own depth: what is far below (the sea bed) or above (the surface's shafts) is not watched, degrees.</summary>
    private const float LowestThing = -18f, HighestThing = 20f;
    /// <summary>Fewest blocks a thing must cover; a bright thing (a speck, a light shaft) must cover more.</summary>
    private const int FewestBlocks = 7, FewestBrightBlocks = 24;
    /// <summary>A dark thing is this much darker than the sea behind it on average (sum over red, green and blue).</summary>
    private const float Darker = 20f;
    /// <summary>How fast the memory takes in what it sees: the sea, a noticed thing, a glint.</summary>
    private const float SeaRate = 0.25f, ThingRate = 0.004f, GlintRate = 0.1f;
    /// <summary>Largest lag of the picture behind the hand looked for, in panorama cells.</summary>
    private const int LagAcross = 22, LagDown = 5;
    /// <summary>A picture that fits the remembered sea no better than this (mean difference of the grid) is not trusted.</summary>
    private const float WorstFit = 14f;
    /// <summary>After this many pictures in a row that do not fit, the memory of what they show is taken anew from the picture.</summary>
    private const int LostLooks = 12;
    private int unfit;

    private readonly EyeView view;
    private readonly Panorama sea = new();
    private readonly byte[] rgb;
    private readonly float[] r, g, b;
    private readonly int[] cells;
    private readonly bool[] different;
    private readonly int[] label;
    private readonly int[] stack;

    public Sight(EyeView view)
    {
        this.view = view;
        rgb = new byte[view.Width * view.Height * 3];
        int n = view.Columns * view.Rows;
        (r, g, b, cells, different, label, stack) = (new float[n], new float[n], new float[n], new int[n], new bool[n], new int[n], new int[n]);
    }

    public EyeView View => view;

    /// <summary>Reads the screen and looks at it, the hand having turned the view to heading.</summary>
    public Seen Look(XDisplay screen, Heading hand, bool learn)
    {
        screen.Capture(0, 0, view.Width, view.Height, rgb);
        Shrink();
        (Heading shown, float fit) = Register(hand);
        if (fit > WorstFit)
        {
            if (++unfit < LostLooks || !learn) return new Seen(shown, fit, new List<Thing>(), Marks(), Panel(), EndBoard(), Tutorial(), OnTarget(), Trusted: false);
            // Lost: what is in front is taken as the sea there, as eyes settle on a view again.
            unfit = 0;
            var lostTurn = shown.Turn();
            for (int i = 0; i < view.Columns * view.Rows; i++)
                if (!view.Hidden[i])
                {
                    (float az, float el) = Heading.ToWorld(lostTurn, view.RayX[i], view.RayY[i], view.RayZ[i]);
                    sea.Learn(Panorama.Cell(az, el), r[i], g[i], b[i], 1f);
                }
            return new Seen(shown, fit, new List<Thing>(), Marks(), Panel(), EndBoard(), Tutorial(), OnTarget(), Trusted: false);
        }
        unfit = 0;
        var things = new List<Thing>();
        int blocks = view.Columns * view.Rows;
        var turn = shown.Turn();
        for (int i = 0; i < blocks; i++)
        {
            different[i] = false;
            label[i] = 0;
            if (view.Hidden[i]) continue;
            (float az, float el) = Heading.ToWorld(turn, view.RayX[i], view.RayY[i], view.RayZ[i]);
            int cell = cells[i] = Panorama.Cell(az, el);
            if (sea.Seen[cell] < 3) continue;
            different[i] = el is > LowestThing and < HighestThing && sea.Difference(cell, r[i], g[i], b[i]) > Difference + Wander * sea.Spread[cell];
        }
        // Where a thing is comes from where it shows beside the reticle, as a person aims: the hand's heading when
        // the picture was drawn plus its place on the screen (the fit to the memory only finds what is new).
        Group(hand, things);
        if (learn)
            for (int i = 0; i < blocks; i++)
                if (!view.Hidden[i])
                    sea.Learn(cells[i], r[i], g[i], b[i], label[i] > 0 ? ThingRate : different[i] ? GlintRate : SeaRate);
        return new Seen(shown, fit, things, Marks(), Panel(), EndBoard(), Tutorial(), OnTarget(), Trusted: true);
    }

    /// <summary>
    /// Saves the last picture as a PPM file with what was seen drawn on it: blocks that differ from the sea in red,
    /// the things kept in yellow (bright ones in white), for seeing what the eyes made of a moment.
    /// </summary>
    public void SaveSeen(string file, Seen seen)
    {
        var picture = (byte[])rgb.Clone();
        void Paint(int x, int y, byte pr, byte pg, byte pb)
        {
            if (x < 0 || y < 0 || x >= view.Width || y >= view.Height) return;
            int o = (y * view.Width + x) * 3;
            (picture[o], picture[o + 1], picture[o + 2]) = (pr, pg, pb);
        }
        for (int i = 0; i < different.Length; i++)
            if (different[i]) Paint(i % view.Columns * EyeView.Block, i / view.Columns * EyeView.Block, 255, 0, 0);
        foreach (Thing t in seen.Things)
        {
            int half = (int)Math.Max(6f, MathF.Sqrt(t.Blocks) * EyeView.Block);
            byte shade = t.Bright ? (byte)255 : (byte)0;
            for (int d = -half; d <= half; d++)
            {
                Paint((int)t.ScreenX + d, (int)t.ScreenY - half, 255, 255, shade);
                Paint((int)t.ScreenX + d, (int)t.ScreenY + half, 255, 255, shade);
                Paint((int)t.ScreenX - half, (int)t.ScreenY + d, 255, 255, shade);
                Paint((int)t.ScreenX + half, (int)t.ScreenY + d, 255, 255, shade);
            }
        }
        using var stream = File.Create(file);
        byte[] header = System.Text.Encoding.ASCII.GetBytes($"P6\n{view.Width} {view.Height}\n255\n");
        stream.Write(header);
        stream.Write(picture);
    }

    /// <summary>Averages the picture into blocks.</summary>
    private void Shrink()
    {
        int k = EyeView.Block, cols = view.Columns;
        for (int row = 0; row < view.Rows; row++)
            for (int col = 0; col < cols; col++)
            {
                int sr = 0, sg = 0, sb = 0;
                for (int y = 0; y < k; y++)
                {
                    int o = ((row * k + y) * view.Width + col * k) * 3;
                    for (int x = 0; x < k; x++, o += 3) { sr += rgb[o]; sg += rgb[o + 1]; sb += rgb[o + 2]; }
                }
                int i = row * cols + col;
                (r[i], g[i], b[i]) = (sr / (float)(k * k), sg / (float)(k * k), sb / (float)(k * k));
            }
    }

    /// <summary>
    /// The heading the picture was drawn at: the hand's, less the lag of the frames on their way, found as the turn
    /// that best lays a sparse grid of the picture on the remembered sea (as eyes steady the world while the head turns).
    /// </summary>
    private (Heading shown, float fit) Register(Heading hand)
    {
        var samples = new List<(int block, int cell)>();
        var handTurn = hand.Turn();
        for (int row = 4; row < view.Rows - 4; row += 4)
            for (int col = 4; col < view.Columns - 4; col += 4)
            {
                int i = row * view.Columns + col;
                // The middle only: a bite reddens the rim of the view.
                float dx = (col + 0.5f) * EyeView.Block - view.CentreX, dy = (row + 0.5f) * EyeView.Block - view.CentreY;
                if (view.Hidden[i] || dx * dx + dy * dy > view.Reach * view.Reach * 0.64f) continue;
                (float az, float el) = Heading.ToWorld(handTurn, view.RayX[i], view.RayY[i], view.RayZ[i]);
                samples.Add((i, Panorama.Cell(az, el)));
            }
        (int bestA, int bestE, float best, int bestCount) = (0, 0, float.MaxValue, 0);
        for (int da = -LagAcross; da <= LagAcross; da++)
            for (int de = -LagDown; de <= LagDown; de++)
            {
                float sum = 0f;
                int count = 0;
                foreach ((int i, int cell) in samples)
                {
                    int c = Panorama.Offset(cell, da, de);
                    if (sea.Seen[c] < 3) continue;
                    // Capped, so that a fish filling part of the middle does not spoil the fit of the sea round it.
                    sum += MathF.Min(24f, sea.Difference(c, r[i], g[i], b[i]));
                    count++;
                }
                if (count < samples.Count / 3) continue;
                float mean = sum / count + 0.15f * (Math.Abs(da) + Math.Abs(de));
                if (mean < best) (bestA, bestE, best, bestCount) = (da, de, mean, count);
            }
        if (bestCount == 0) return (hand, 0f);
        // The best fit is how far the heading the picture was drawn at lies from the hand's.
        return (new Heading(hand.Yaw + bestA * Panorama.CellDegrees, hand.Pitch + bestE * Panorama.CellDegrees), best);
    }

    /// <summary>Joins neighbouring different blocks into things and keeps the ones big enough to be a fish.</summary>
    private void Group(Heading drawn, List<Thing> things)
    {
        int cols = view.Columns, rows = view.Rows, next = 0;
        for (int start = 0; start < different.Length; start++)
        {
            if (!different[start] || label[start] != 0) continue;
            next++;
            int top = 0, count = 0;
            stack[top++] = start;
            label[start] = next;
            float sx = 0f, sy = 0f, brighter = 0f;
            int minX = int.MaxValue, maxX = 0;
            var members = new List<int>();
            while (top > 0)
            {
                int i = stack[--top];
                members.Add(i);
                count++;
                int x = i % cols, y = i / cols;
                sx += x; sy += y;
                (minX, maxX) = (Math.Min(minX, x), Math.Max(maxX, x));
                int c = cells[i];
                brighter += (r[i] + g[i] + b[i]) - (sea.R[c] + sea.G[c] + sea.B[c]);
                foreach (int j in new[] { x > 0 ? i - 1 : -1, x < cols - 1 ? i + 1 : -1, y > 0 ? i - cols : -1, y < rows - 1 ? i + cols : -1 })
                    if (j >= 0 && different[j] && label[j] == 0) { label[j] = next; stack[top++] = j; }
            }
            bool bright = brighter / count > -Darker;
            if (count < (bright ? FewestBrightBlocks : FewestBlocks))
            {
                foreach (int i in members) label[i] = -1;
                continue;
            }
            float cx = (sx / count + 0.5f) * EyeView.Block, cy = (sy / count + 0.5f) * EyeView.Block;
            (float rx, float ry, float rz) = view.Ray(cx, cy);
            (float az, float el) = drawn.ToWorld(rx, ry, rz);
            float widthDegrees = (maxX - minX + 1) * EyeView.Block / view.Focal * 57.3f;
            things.Add(new Thing(az, el, count, widthDegrees, cx, cy, bright));
        }
    }

    /// <summary>Orange away from the middle: the approach marks, each as the angle on the screen (degrees anticlockwise from the right) and its size in pixels.</summary>
    private List<(float angle, int pixels)> Marks()
    {
        var marks = new List<(float angle, int pixels)>();
        // Eight sectors round the reticle; a mark is orange pixels of one sector beyond the marks' distance.
        var sx = new float[8]; var sy = new float[8]; var n = new int[8];
        for (int y = 0; y < view.Height; y += 2)
            for (int x = 0; x < view.Width; x += 2)
            {
                float dx = x - view.CentreX, dy = view.CentreY - y, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < view.RimFrom || d > view.Reach + 60f) continue;
                int o = (y * view.Width + x) * 3;
                int pr = rgb[o], pg = rgb[o + 1], pb = rgb[o + 2];
                // Orange, not the yellow of the bite arrow.
                if (pr < 120 || pr < pg + 25 || pr < pb + 60 || pg >= 170) continue;
                if (view.Hidden[(y / EyeView.Block) * view.Columns + x / EyeView.Block] && d < view.Reach) continue;
                int s = ((int)MathF.Round(MathF.Atan2(dy, dx) / (MathF.PI / 4f)) + 8) % 8;
                sx[s] += dx; sy[s] += dy; n[s]++;
            }
        for (int s = 0; s < 8; s++)
            if (n[s] >= 12) marks.Add((MathF.Atan2(sy[s], sx[s]) * 57.2958f, n[s] * 4));
        return marks;
    }

    /// <summary>Whether the reticle is green: it turns so on a fish the crossbow reaches (red on anything else).</summary>
    private bool OnTarget()
    {
        int green = 0;
        for (int y = (int)view.CentreY - 10; y <= view.CentreY + 10; y++)
            for (int x = (int)view.CentreX - 10; x <= view.CentreX + 10; x++)
            {
                int o = (y * view.Width + x) * 3;
                if (rgb[o + 1] > 150 && rgb[o] < 110 && rgb[o + 2] < 130) green++;
            }
        return green >= 3;
    }

    /// <summary>Whether the tutorial's white line of text stands where it is shown.</summary>
    private bool Tutorial()
    {
        (int x0, int y0, int x1, int y1) = view.TutorialLine;
        int white = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int o = (y * view.Width + x) * 3;
                if (rgb[o] > 200 && rgb[o + 1] > 200 && rgb[o + 2] > 200) white++;
            }
        return white > 300;
    }

    /// <summary>
    /// Whether the end-of-game board stands: a navy panel in the middle with its salmon TRY AGAIN button (a close
    /// dark fish can fill the middle too, but has no such button). At the start the level panel has no button.
    /// </summary>
    private bool EndBoard()
    {
        if (!Panel()) return false;
        int salmon = 0;
        for (int y = view.Height * 3 / 10; y < view.Height * 17 / 20; y += 2)
            for (int x = view.Width * 3 / 10; x < view.Width * 7 / 10; x += 2)
            {
                int o = (y * view.Width + x) * 3;
                if (rgb[o] > 220 && rgb[o + 1] is >= 110 and < 150 && rgb[o + 2] is >= 70 and < 110) salmon++;
            }
        return salmon >= 150;
    }

    /// <summary>Whether a large dark navy panel stands in the middle (the level panel, or the end board).</summary>
    private bool Panel()
    {
        int panel = 0, all = 0;
        for (int row = view.Rows * 3 / 10; row < view.Rows * 6 / 10; row++)
            for (int col = view.Columns * 3 / 10; col < view.Columns * 7 / 10; col++)
            {
                int i = row * view.Columns + col;
                all++;
                if (r[i] < 45f && g[i] < 75f && b[i] > r[i] + 15f && b[i] < 115f) panel++;
            }
        return panel > all * 0.55f;
    }
}
