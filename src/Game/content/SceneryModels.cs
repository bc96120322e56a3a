using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The meshes of the reef: lumpy rocks, kelp (a stalk and a swaying crown), tufts of sea grass, sea whips,
/// anemones, six kinds of coral and patches of sand ripples. Each comes in a few seeded variants; every mesh
/// stands on its origin and is about a metre tall unless said otherwise, so scenes size them by scale.
/// </summary>
public static class SceneryModels
{
    public const int Variants = 3;
    public const string SwayClipName = "sway";
    /// <summary>The clip of weed rooted on its own object: the object itself bends to and fro.</summary>
    public const string BendClipName = "bend";

    private static readonly Lazy<AnimationClip> bend = new(() =>
    {
        var clip = new AnimationClip(BendClipName, WrapMode.Loop);
        clip.SetRotationKeys("", Enumerable.Range(0, 9).Select(i =>
        {
            float a = i * MathF.Tau / 8f;
            return (i * 0.45f, Quaternion.Euler(9f * MathF.Sin(a), 0f, 6f * MathF.Cos(a)));
        }).ToArray());
        return clip;
    });

    /// <summary>Weed bending in the swell, for an object that holds only the weed (its parent holds its place).</summary>
    public static AnimationClip Bend => bend.Value;

    private static readonly Lazy<AnimationClip> sway = new(() =>
    {
        var clip = new AnimationClip(SwayClipName, WrapMode.Loop);
        clip.SetRotationKeys("Crown", Enumerable.Range(0, 9).Select(i =>
        {
            float a = i * MathF.Tau / 8f;
            return (i * 0.6f, Quaternion.Euler(6f * MathF.Sin(a), 0f, 4f * MathF.Cos(a)));
        }).ToArray());
        return clip;
    });

    /// <summary>The gentle back-and-forth of a kelp crown in the swell.</summary>
    public static AnimationClip Sway => sway.Value;

    /// <summary>A rough boulder about 1 m across, grey-brown with a green tint on top.</summary>
    public static Mesh Rock(int variant) => ModelParts.Cached($"rock:{variant}", () =>
    {
        var b = new MeshBuilder();
        var noise = new ValueNoise(100 + variant);
        var stone = variant switch { 0 => Color.FromBytes(105, 100, 92), 1 => Color.FromBytes(88, 84, 80), _ => Color.FromBytes(120, 110, 95) };
        var moss = Color.FromBytes(70, 105, 60);
        b.Ellipsoid(new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.45f, 0.5f), 4, 7,
            u => Color.Lerp(stone * (0.8f + 0.3f * noise.At(u.x * 3f + 5f, u.z * 3f, u.y * 3f)), moss, Mathf.Clamp01(u.y * 1.6f - 0.5f)) with { a = 1f },
            u => 0.75f + 0.5f * noise.At(u.x * 2.2f + 9f, u.y * 2.2f, u.z * 2.2f));
        return b.Build($"Rock {variant}");
    });

    /// <summary>The lower kelp stalk, 4 m tall, with blades.</summary>
    public static Mesh KelpStalk(int variant) => ModelParts.Cached($"kelp:stalk:{variant}", () => Kelp(variant, 0f, 4f, "Stalk"));

    /// <summary>The upper kelp crown, 3 m tall, standing on the top of the stalk.</summary>
    public static Mesh KelpCrown(int variant) => ModelParts.Cached($"kelp:crown:{variant}", () => Kelp(variant + 10, 0f, 3f, "Crown"));

    private static Mesh Kelp(int seed, float from, float to, string part)
    {
        var b = new MeshBuilder();
        var rng = new System.Random(seed);
        var stem = Color.FromBytes(90, 80, 30);
        var blade = Color.FromBytes(120, 120, 35);
        int segments = 4;
        float lean = (float)rng.NextDouble() * 0.3f - 0.15f;
        for (int i = 0; i < segments; i++)
        {
            float y0 = from + (to - from) * i / segments, y1 = from + (to - from) * (i + 1) / segments;
            var a = new Vector3(lean * y0 * 0.1f, y0, 0f);
            var c = new Vector3(lean * y1 * 0.1f, y1, 0f);
            b.Fin(new[] { a + Vector3.left * 0.03f, c + Vector3.left * 0.02f, c + Vector3.right * 0.02f, a + Vector3.right * 0.03f },
                stem, stem, Vector3.forward);
            // A long blade off the stem at each joint, turned a different way each time.
            float turn = (float)rng.NextDouble() * 360f;
            Quaternion q = Quaternion.Euler(0f, turn, 0f);
            Vector3 dir = q * Vector3.right;
            float len = 0.6f + 0.5f * (float)rng.NextDouble();
            b.Fin(new[] { c, c + dir * len * 0.5f + Vector3.up * 0.18f, c + dir * len + Vector3.up * 0.05f, c + dir * len * 0.5f - Vector3.up * 0.1f },
                blade, blade * 1.15f, q * Vector3.forward);
        }
        return b.Build($"Kelp {part}");
    }

    /// <summary>A tuft of about a dozen grass blades, half a metre tall, one-sided (draw it with a two-sided material).</summary>
    public static Mesh SeaGrass(int variant) => ModelParts.Cached($"grass:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(200 + variant);
        var root = Color.FromBytes(60, 95, 40);
        var tip = Color.FromBytes(140, 170, 70);
        for (int i = 0; i < 12; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = (float)rng.NextDouble() * 0.25f;
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float h = 0.35f + 0.3f * (float)rng.NextDouble();
            Vector3 bend = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.3f;
            Vector3 side = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 0.025f;
            int i0 = b.Vertex(p - side, root), i1 = b.Vertex(p + side, root), i2 = b.Vertex(p + Vector3.up * h + bend, tip);
            b.Triangle(i0, i1, i2, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        return b.Build($"Sea Grass {variant}");
    });

    /// <summary>A branching coral like a small tree, about 1 m tall, in one of three colours.</summary>
    public static Mesh BranchCoral(int variant) => ModelParts.Cached($"coral:branch:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(300 + variant);
        Color c = variant switch { 0 => Color.FromBytes(240, 110, 150), 1 => Color.FromBytes(250, 150, 60), _ => Color.FromBytes(170, 100, 220) };
        Branch(b, rng, Vector3.zero, Vector3.up, 0.5f, 0.07f, c, 2);
        return b.Build($"Branch Coral {variant}");
    });

    private static void Branch(MeshBuilder b, System.Random rng, Vector3 from, Vector3 dir, float length, float radius, Color c, int depth)
    {
        Vector3 to = from + dir * length;
        Quaternion saved = b.Rotation;
        Vector3 savedOffset = b.Offset;
        b.Rotation = Quaternion.FromToRotation(Vector3.forward, dir);
        b.Offset = from;
        b.Loft(new[]
        {
            new LoftSection(0f, radius, radius, 0f, c * 0.85f, c * 0.7f),
            depth == 0 ? new LoftSection(length, radius * 0.6f, radius * 0.6f, 0f, c * 1.15f, c * 1.05f) : new LoftSection(length, radius * 0.75f, radius * 0.75f, 0f, c, c * 0.9f),
        }, 4);
        b.Rotation = saved;
        b.Offset = savedOffset;
        if (depth == 0) return;
        int forks = 2 + rng.Next(2);
        for (int i = 0; i < forks; i++)
        {
            float yaw = i * 360f / forks + (float)rng.NextDouble() * 40f;
            Vector3 next = (Quaternion.Euler(0f, yaw, 0f) * Quaternion.Euler(25f + (float)rng.NextDouble() * 20f, 0f, 0f) * Vector3.up).normalized;
            Branch(b, rng, to, (next + dir).normalized, length * 0.75f, radius * 0.7f, c, depth - 1);
        }
    }

    /// <summary>A brain coral: a low dome of winding ridges, about 0.5 m tall.</summary>
    public static Mesh BrainCoral(int variant) => ModelParts.Cached($"coral:brain:{variant}", () =>
    {
        var b = new MeshBuilder();
        var noise = new ValueNoise(400 + variant);
        Color baseColour = variant == 1 ? Color.FromBytes(180, 200, 110) : Color.FromBytes(220, 180, 120);
        b.Ellipsoid(Vector3.zero, new Vector3(0.6f, 0.5f, 0.6f), 4, 10, u =>
        {
            float ridge = MathF.Abs(MathF.Sin((u.x * 7f + noise.At(u.z * 3f, u.y * 3f) * 6f)));
            return Color.Lerp(baseColour * 0.7f, baseColour, ridge) with { a = 1f };
        }, fromLatitude: 0f);
        return b.Build($"Brain Coral {variant}");
    });

    /// <summary>A sea fan: a flat spray of red-orange or purple twigs, about 1.2 m tall (two-sided material).</summary>
    public static Mesh FanCoral(int variant) => ModelParts.Cached($"coral:fan:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(500 + variant);
        // Bright at the rim, where the fan's twigs thin out against the water.
        var root = variant == 1 ? Color.FromBytes(150, 60, 150) : Color.FromBytes(190, 70, 60);
        var tip = variant == 1 ? Color.FromBytes(235, 150, 240) : Color.FromBytes(255, 160, 90);
        const int twigs = 9;
        for (int i = 0; i < twigs; i++)
        {
            float a = MathF.PI * (0.12f + 0.76f * i / (twigs - 1f));
            float r = 0.9f + 0.3f * (float)rng.NextDouble();
            var end = new Vector3(MathF.Cos(a) * r * 0.7f, 0.15f + MathF.Sin(a) * r, 0f);
            // Each twig bends a little on its way out and thins to its tip.
            Vector3 mid = end * 0.5f + new Vector3(((float)rng.NextDouble() - 0.5f) * 0.12f, 0.05f, 0f);
            Vector3 across = Vector3.Cross(end.normalized, Vector3.forward) * 0.03f;
            b.Fin(new[] { -across, across, mid + across * 0.7f, end, mid - across * 0.7f }, root, tip, Vector3.forward);
        }
        return b.Build($"Fan Coral {variant}");
    });

    /// <summary>A cluster of tube sponges, up to 0.8 m tall.</summary>
    public static Mesh TubeSponge(int variant) => ModelParts.Cached($"coral:tube:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(600 + variant);
        Color c = variant switch { 0 => Color.FromBytes(150, 70, 200), 1 => Color.FromBytes(240, 200, 50), _ => Color.FromBytes(60, 170, 190) };
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + (float)rng.NextDouble();
            var at = new Vector3(MathF.Cos(a) * 0.15f, 0f, MathF.Sin(a) * 0.15f);
            float h = 0.4f + 0.4f * (float)rng.NextDouble();
            Quaternion saved = b.Rotation;
            b.Rotation = Quaternion.FromToRotation(Vector3.forward, (Vector3.up + at).normalized);
            b.Offset = at;
            b.Loft(new[]
            {
                new LoftSection(0f, 0.06f, 0.06f, 0f, c * 0.7f, c * 0.6f),
                new LoftSection(h, 0.09f, 0.09f, 0f, c, c * 0.9f),
                new LoftSection(h + 0.001f, 0.05f, 0.05f, 0f, c * 0.3f, c * 0.3f),
            }, 6);
            b.Rotation = saved;
            b.Offset = Vector3.zero;
        }
        return b.Build($"Tube Sponge {variant}");
    });

    /// <summary>A table coral: a broad, wavy-edged plate on a short stout foot, 1.6 m across and 0.7 m tall.</summary>
    public static Mesh TableCoral(int variant) => ModelParts.Cached($"coral:table:{variant}", () =>
    {
        var b = new MeshBuilder();
        var noise = new ValueNoise(700 + variant);
        Color c = variant switch { 0 => Color.FromBytes(150, 170, 120), 1 => Color.FromBytes(200, 150, 170), _ => Color.FromBytes(120, 160, 175) };
        b.Rotation = Quaternion.FromToRotation(Vector3.forward, Vector3.up);
        b.Loft(new[] { new LoftSection(0f, 0.16f, 0.16f, 0f, c * 0.6f, c * 0.6f), new LoftSection(0.55f, 0.1f, 0.1f, 0f, c * 0.8f, c * 0.8f) }, 5);
        b.Rotation = Quaternion.identity;
        b.Ellipsoid(new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.12f, 0.8f), 2, 10,
            u => (u.y > 0f ? c * (0.95f + 0.2f * noise.At(u.x * 4f, u.z * 4f)) : c * 0.55f) with { a = 1f },
            u => 1f + 0.18f * (noise.At(MathF.Atan2(u.x, u.z) * 2f + 10f, 0f) - 0.5f));
        return b.Build($"Table Coral {variant}");
    });

    /// <summary>A clump of sea whips: a few tall thin red or purple rods, 1.2 m tall (two-sided material).</summary>
    public static Mesh SeaWhips(int variant) => ModelParts.Cached($"whips:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(800 + variant);
        Color root = variant == 1 ? Color.FromBytes(120, 40, 120) : Color.FromBytes(150, 30, 35);
        Color tip = variant == 1 ? Color.FromBytes(220, 120, 230) : Color.FromBytes(250, 120, 80);
        for (int i = 0; i < 6; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = (float)rng.NextDouble() * 0.15f;
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float h = 0.8f + 0.4f * (float)rng.NextDouble();
            Vector3 lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.25f * h;
            Vector3 side = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * 0.02f;
            b.Fin(new[] { p - side, p + side, p + lean * 0.5f + Vector3.up * h * 0.5f + side * 0.7f, p + lean + Vector3.up * h },
                root, tip, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        return b.Build($"Sea Whips {variant}");
    });

    /// <summary>A sea anemone: a squat column crowned by a ring of fat tentacles, 0.5 m across.</summary>
    public static Mesh Anemone(int variant) => ModelParts.Cached($"anemone:{variant}", () =>
    {
        var b = new MeshBuilder();
        Color column = variant == 1 ? Color.FromBytes(170, 60, 90) : Color.FromBytes(140, 120, 80);
        Color tentacle = variant == 1 ? Color.FromBytes(255, 140, 190) : Color.FromBytes(200, 230, 140);
        b.Rotation = Quaternion.FromToRotation(Vector3.forward, Vector3.up);
        b.Loft(new[] { new LoftSection(0f, 0.18f, 0.18f, 0f, column * 0.7f, column * 0.7f), new LoftSection(0.18f, 0.22f, 0.22f, 0f, column, column) }, 6);
        b.Rotation = Quaternion.identity;
        const int count = 10;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var out1 = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 root = out1 * 0.17f + Vector3.up * 0.18f;
            Vector3 across = new Vector3(out1.z, 0f, -out1.x) * 0.04f;
            b.Fin(new[] { root - across, root + across, root + out1 * 0.16f + Vector3.up * 0.2f }, tentacle * 0.85f, tentacle,
                Vector3.Cross(across, out1 + Vector3.up).normalized);
        }
        return b.Build($"Anemone {variant}");
    });

    /// <summary>
    /// A patch of sand ripples, 5 m square: low, gently winding ridges along x, pale on their crests and shaded
    /// on their steep lee sides, whose blunt ends and feet sink into the floor.
    /// </summary>
    public static Mesh SandRipples(int variant) => ModelParts.Cached($"ripples:{variant}", () =>
    {
        var b = new MeshBuilder();
        var rng = new System.Random(900 + variant);
        // The floor's own sand: the ridges show by their light and shade, not as a colour of their own.
        var crest = Color.FromBytes(216, 199, 154);
        var foot = Color.FromBytes(200, 182, 138);
        var lee = Color.FromBytes(182, 164, 122);
        const int ridges = 7;
        const float half = 2.5f, spacing = 2f * half / ridges;
        for (int i = 0; i < ridges; i++)
        {
            float z = -half + spacing * (i + 0.5f);
            float reach = half * (0.55f + 0.45f * MathF.Sin(MathF.PI * (i + 0.5f) / ridges)) * (0.85f + 0.15f * (float)rng.NextDouble());
            float wind = ((float)rng.NextDouble() - 0.5f) * spacing * 0.8f;
            // Crest, foot ahead (the gentle side) and foot behind (the steep side), at the two ends and the middle.
            int[] c = new int[3], f = new int[3], r = new int[3];
            for (int k = 0; k < 3; k++)
            {
                float x = (k - 1) * reach * 0.85f, zc = z + (k == 1 ? wind : -wind * 0.3f);
                c[k] = b.Vertex(new Vector3(x, 0.05f, zc), crest);
                f[k] = b.Vertex(new Vector3(x, -0.03f, zc - spacing * 0.45f), foot);
                r[k] = b.Vertex(new Vector3(x, -0.03f, zc + spacing * 0.3f), lee);
            }
            int e0 = b.Vertex(new Vector3(-reach, -0.03f, z), foot), e1 = b.Vertex(new Vector3(reach, -0.03f, z), foot);
            for (int k = 0; k < 2; k++)
            {
                b.Quad(f[k], f[k + 1], c[k + 1], c[k], Vector3.up + Vector3.back);
                b.Quad(c[k], c[k + 1], r[k + 1], r[k], Vector3.up + Vector3.forward);
            }
            b.Triangle(e0, f[0], c[0], Vector3.up + Vector3.left);
            b.Triangle(e0, c[0], r[0], Vector3.up + Vector3.left);
            b.Triangle(e1, c[2], f[2], Vector3.up + Vector3.right);
            b.Triangle(e1, r[2], c[2], Vector3.up + Vector3.right);
        }
        return b.Build($"Sand Ripples {variant}");
    });
}
