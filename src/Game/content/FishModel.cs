using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Builds a fish of a kind as jointed parts under one animated object: "Head" (with "Head/Jaw" for
/// predators), "Tail" and "Tail/Fin". The object's Animation holds the loop "swim" and, with a jaw, the bite
/// "eat". The fish faces +z; its nose is at half its length ahead of the object. Small fish, seen only by the
/// hundred, are built plainer: their tail fin is part of the tail and their eyes are single painted balls.
/// </summary>
public static class FishModel
{
    /// <summary>Fish shorter than this, metres, are built plain.</summary>
    private const float SmallLength = 0.4f;
    /// <summary>Fish shorter than this, metres, have no pectoral or anal fins: nobody could see them.</summary>
    private const float TinyLength = 0.25f;

    // Along the body, as shares of the length from the model's centre.
    private const float NoseZ = 0.5f;
    /// <summary>
    /// The body ends here, at t = 0, and the tail fin fills the rest: a forked tail reaches 0.2
    /// further back, to -0.5, so nose to tail measures exactly Length.
    /// </summary>
    private const float PeduncleZ = -0.3f;
    /// <summary>
    /// The shared pivot of "Head" and "Tail", where the body bends; it lies at t = (-0.02 + 0.3) /
    /// 0.8 = 0.35.
    /// </summary>
    private const float JointZ = -0.02f;
    /// <summary>
    /// Given in t, unlike the constants above: it stands for z = -0.3 + 0.8 * 0.8 = 0.34 of the
    /// length.
    /// </summary>
    private const float HingeT = 0.8f;

    /// <summary>
    /// Thickness s at body position t. Entries must rise in t from 0 to 1 because Shape searches
    /// them in order. The peak of 1 at t = 0.55 is what makes Depth and Width the fish's greatest
    /// measures.
    /// </summary>
    private static readonly (float t, float s)[] Rounded =
        { (0f, 0.18f), (0.15f, 0.4f), (0.35f, 0.78f), (0.55f, 1f), (0.72f, 0.92f), (0.86f, 0.68f), (0.95f, 0.38f), (1f, 0f) };
    /// <summary>
    /// The slender profile keeps its thickness further towards both ends: 0.62 at t = 0.15, where
    /// Rounded has 0.4.
    /// </summary>
    private static readonly (float t, float s)[] Long =
        { (0f, 0.3f), (0.15f, 0.62f), (0.35f, 0.9f), (0.55f, 1f), (0.75f, 0.95f), (0.88f, 0.75f), (0.96f, 0.42f), (1f, 0f) };

    /// <summary>Adds the fish under parent as an object named name, with its clips, and returns it.</summary>
    public static GameObject Build(FishKind kind, Transform parent, string name)
    {
        GameObject model = ModelParts.Pivot(name, parent, Vector3.zero);
        float l = kind.Length;
        GameObject head = ModelParts.Part("Head", model.transform, Mesh(kind, "Head", HeadMesh), GameMaterials.VertexLit,
            new Vector3(0f, 0f, JointZ * l));
        if (kind.Jaw)
        {
            Vector3 hinge = Hinge(kind);
            ModelParts.Part("Jaw", head.transform, Mesh(kind, "Jaw", JawMesh), GameMaterials.VertexLit, hinge - new Vector3(0f, 0f, JointZ * l));
        }
        if (kind.EyeShine is not null)
        {
            ModelParts.Part("Eyes", head.transform, Mesh(kind, "Eyes", ShiningEyesMesh), GameMaterials.Glow, Vector3.zero);
        }
        GameObject tail = ModelParts.Part("Tail", model.transform, Mesh(kind, "Tail", TailMesh), GameMaterials.VertexLit,
            new Vector3(0f, 0f, JointZ * l));
        if (SeparateTailFin(kind))
            ModelParts.Part("Fin", tail.transform, Mesh(kind, "Fin", FinMesh), GameMaterials.VertexLit,
                new Vector3(0f, 0f, (PeduncleZ - JointZ) * l));

        var animation = model.AddComponent<Animation>();
        // Hidden or far swimmers need not write their pose every frame.
        animation.cullingType = AnimationCullingType.BasedOnRenderers;
        animation.AddClip(CreatureClips.Swim(kind), CreatureClips.SwimName);
        if (kind.Jaw) animation.AddClip(CreatureClips.Eat(kind), CreatureClips.EatName);
        animation.clip = CreatureClips.Swim(kind);
        return model;
    }

    /// <summary>Whether the tail fin is a part of its own that beats behind the tail.</summary>
    public static bool SeparateTailFin(FishKind kind) => kind.Tail != TailShape.None && !Small(kind);

    /// <summary>
    /// The limit is exclusive: a fish of exactly SmallLength is built in full.
    /// </summary>
    private static bool Small(FishKind kind) => kind.Length < SmallLength;

    /// <summary>
    /// The key holds only the kind's name and the part, so build must depend on nothing but the
    /// kind, and a second kind with the same Name would receive the first one's mesh.
    /// </summary>
    private static Mesh Mesh(FishKind kind, string part, Func<FishKind, Mesh> build) =>
        ModelParts.Cached($"fish:{kind.Name}:{part}", () => build(kind));

    // ---- the body ------------------------------------------------------------------------------

    private static float TOf(float z) => (z - PeduncleZ) / (NoseZ - PeduncleZ);
    /// <summary>
    /// Inverse of TOf; the result is a share of the length, which callers multiply by Length to get
    /// metres.
    /// </summary>
    private static float ZOf(float t) => PeduncleZ + t * (NoseZ - PeduncleZ);

    /// <summary>
    /// Interpolates the profile linearly. For Rounded at t = 0.25, halfway between 0.15 and 0.35,
    /// it gives halfway between 0.4 and 0.78, which is 0.59.
    /// </summary>
    private static float Shape(FishKind kind, float t)
    {
        (float t, float s)[] p = kind.Slender ? Long : Rounded;
        for (int i = 1; i < p.Length; i++)
            if (t <= p[i].t) return Mathf.Lerp(p[i - 1].s, p[i].s, (t - p[i - 1].t) / (p[i].t - p[i - 1].t));
        // Reached only beyond the last entry, past the nose.
        return 0f;
    }

    private static float HalfDepth(FishKind k, float t) => k.Depth * k.Length * 0.5f * Shape(k, t);
    /// <summary>
    /// The width never falls below 0.35 of its greatest value until t = 0.99, so the snout and the
    /// tail's root stay blunt from above while the depth narrows. Rounded at t = 0 has 0.18 of its
    /// depth but 0.35 of its width.
    /// </summary>
    private static float HalfWidth(FishKind k, float t) => k.Width * k.Length * 0.5f * MathF.Max(Shape(k, t), 0.35f * (t < 0.99f ? 1f : 0f));

    /// <summary>
    /// At the nose the ring would shrink to nothing, so the loft is closed with a single tip point.
    /// </summary>
    private static LoftSection Section(FishKind k, float t) => t >= 1f
        ? LoftSection.Tip(ZOf(1f) * k.Length, 0f, k.Back)
        : new LoftSection(ZOf(t) * k.Length, HalfWidth(k, t), HalfDepth(k, t), 0f, k.Back, k.Belly);

    /// <summary>Section positions of a stretch of the body, with extra ones at the edges of the markings.</summary>
    private static List<float> Stations(FishKind kind, float from, float to, params float[] basics)
    {
        var list = new List<float>(basics);
        // Colour is set per vertex, so a marking shows only where a ring lies on it; without these
        // extra rings a narrow band could fall between two stations and vanish.
        foreach ((float centre, float half) in Marks(kind))
        {
            // A band has crisp edges; a bar is one dark ring that fades into its neighbours.
            float[] edges = kind.Pattern != FishPattern.Bands ? new[] { centre }
                : Small(kind) ? new[] { centre - half, centre + half }
                : new[] { centre - half - 0.02f, centre - half, centre + half, centre + half + 0.02f };
            foreach (float e in edges)
                if (e > from && e < to) list.Add(e);
        }
        // Both ends are added last so the stretch is covered in full. After sorting, from comes
        // first, which TailMesh relies on when it replaces section 0.
        list.Add(from);
        list.Add(to);
        return list.Where(t => t >= from && t <= to).Distinct().OrderBy(t => t).ToList();
    }

    /// <summary>
    /// Splits t from 0.18 to 0.80 into equal cells and puts a mark in the middle of each; two marks
    /// give 0.335 and 0.645. Stations and Paint both read this, which keeps the rings and the
    /// colours aligned.
    /// </summary>
    private static IEnumerable<(float centre, float half)> Marks(FishKind kind)
    {
        if (kind.Pattern is not (FishPattern.Bands or FishPattern.Bars)) yield break;
        float half = kind.Pattern == FishPattern.Bands ? 0.045f : 0.025f;
        for (int i = 0; i < kind.Marks; i++) yield return (0.18f + 0.62f * (i + 0.5f) / kind.Marks, half);
    }

    private static Color Paint(FishKind kind, Vector3 p, float cos)
    {
        float t = TOf(p.z / kind.Length);
        // Countershading: a dark back, a pale belly and a clear line between them along the flank.
        Color c = Color.Lerp(kind.Belly, kind.Back, Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((cos - kind.BellyLine + 0.4f) / 0.8f)));
        switch (kind.Pattern)
        {
            case FishPattern.Bands:
                foreach ((float centre, float half) in Marks(kind))
                    if (MathF.Abs(t - centre) <= half + 1E-4f) c = kind.Accent;
                break;
            case FishPattern.Bars:
                foreach ((float centre, float half) in Marks(kind))
                    if (MathF.Abs(t - centre) <= half + 1E-4f && cos > -0.3f) c = Color.Lerp(c, kind.Accent, 0.85f);
                break;
            case FishPattern.Spots:
                float n = new ValueNoise(kind.Name.Length).At(t * 40f, MathF.Acos(Mathf.Clamp(cos, -1f, 1f)) * 5f + MathF.Sign(p.x) * 3f);
                // The spots keep off the ridge, which stays the back's own colour.
                if (cos > -0.35f && cos < 0.9f && n > 0.62f) c = kind.Accent;
                break;
            case FishPattern.Blaze:
                if (t > 0.2f && t < 0.78f && cos > 0.05f && cos < 0.8f) c = kind.Accent;
                break;
        }
        // The inside of the mouth shows under the snout when the jaw drops.
        if (kind.Jaw && t > HingeT && cos < -0.55f) c = Color.Lerp(c, new Color(0.45f, 0.08f, 0.1f), 0.8f);
        return c;
    }

    private static Mesh HeadMesh(FishKind k)
    {
        // Cancels the position Build gives the head, so that the head turns about the joint.
        var b = new MeshBuilder { Offset = new Vector3(0f, 0f, -JointZ * k.Length) };
        float tJ = TOf(JointZ);
        float[] stations = Small(k) ? new[] { 0.72f, 0.9f } : new[] { 0.55f, 0.72f, 0.86f, 0.95f };
        // The head starts at t = 0.33 and the tail runs on to 0.38; the overlap keeps the body
        // closed when the joint bends.
        b.Loft(Stations(k, tJ - 0.02f, 1f, stations).Select(t => Section(k, t)).ToList(), k.Sides, (p, c) => Paint(k, p, c));
        Eyes(b, k);
        if (k.Length >= TinyLength) Pectorals(b, k);
        if (k.Dorsal > 0f) DorsalFin(b, k);
        // The upper teeth belong to the head's mesh, so they stay put when the jaw drops.
        if (k.Jaw) Teeth(b, k, upper: true);
        return b.Build($"{k.Name} Head");
    }

    private static Mesh TailMesh(FishKind k)
    {
        var b = new MeshBuilder { Offset = new Vector3(0f, 0f, -JointZ * k.Length) };
        float tJ = TOf(JointZ);
        List<LoftSection> sections = Stations(k, 0f, tJ + 0.03f, Small(k) ? Array.Empty<float>() : new[] { 0.15f }).Select(t => Section(k, t)).ToList();
        // Without a fin the open end is closed by moving the first section, at t = 0, back to a
        // point at -0.38 of the length.
        if (k.Tail == TailShape.None) sections[0] = LoftSection.Tip(sections[0].Z - 0.08f * k.Length, 0f, k.Back);
        b.Loft(sections, k.Sides, (p, c) => Paint(k, p, c));
        if (k.Tail != TailShape.None && Small(k)) TailFin(b, k);
        if (k.Dorsal > 0f && !k.Flukes && k.Length >= TinyLength)
        {
            // The anal fin, under the tail.
            float y = -HalfDepth(k, 0.3f) * 0.9f;
            // Half the dorsal fin's height, so both fins scale together from one setting.
            float d = k.Dorsal * k.Length * 0.5f;
            b.Fin(new[]
            {
                new Vector3(0f, y, ZOf(0.38f) * k.Length), new Vector3(0f, y - d, ZOf(0.2f) * k.Length),
                new Vector3(0f, -HalfDepth(k, 0.15f) * 0.9f, ZOf(0.15f) * k.Length),
            }, k.FinColour, Tip(k), Vector3.right);
        }
        return b.Build($"{k.Name} Tail");
    }

    private static Mesh FinMesh(FishKind k)
    {
        // The fin's pivot is the tail's root, so it can beat there independently of the tail.
        var b = new MeshBuilder { Offset = new Vector3(0f, 0f, -PeduncleZ * k.Length) };
        TailFin(b, k);
        return b.Build($"{k.Name} Fin");
    }

    /// <summary>The tail fin's outline behind the peduncle, in the model's own terms (the builder's offset places it).</summary>
    private static void TailFin(MeshBuilder b, FishKind k)
    {
        // h is the body's greatest half depth, not that at the tail's root, which makes the fin
        // stand well above the narrow root.
        float l = k.Length, z = PeduncleZ * l, h = k.Depth * l * 0.5f;
        Vector3[] outline = k.Tail switch
        {
            TailShape.Rounded => Enumerable.Range(0, 7).Select(i =>
            {
                if (i == 0) return new Vector3(0f, 0f, z);
                // After the root point, six points follow a half ellipse from top to bottom in
                // steps of 36 degrees.
                float a = MathF.PI * (i - 1) / 5f;
                return new Vector3(0f, MathF.Cos(a) * h * 0.75f, z - MathF.Sin(a) * l * 0.2f - l * 0.02f);
            }).ToArray(),
            TailShape.Shark => new[]
            {
                new Vector3(0f, 0f, z), new Vector3(0f, h * 1.2f, z - l * 0.2f), new Vector3(0f, h * 0.05f, z - l * 0.09f),
                new Vector3(0f, -h * 0.6f, z - l * 0.12f),
            },
            _ => new[]
            {
                new Vector3(0f, 0f, z), new Vector3(0f, h * 0.9f, z - l * 0.2f), new Vector3(0f, 0f, z - l * 0.1f),
                new Vector3(0f, -h * 0.9f, z - l * 0.2f),
            },
        };
        Vector3 normal = Vector3.right;
        if (k.Flukes)
        {
            // Flukes lie flat: the same outline turned onto its side.
            outline = outline.Select(p => new Vector3(p.y * 1.2f, 0f, p.z)).ToArray();
            // The normal has to turn with the outline, or the flat flukes would be lit as if they
            // stood upright.
            normal = Vector3.up;
        }
        b.Fin(outline, k.TailColour, k.FinTip ?? k.TailColour * 0.85f, normal);
    }

    private static Color Tip(FishKind k) => k.FinTip ?? k.FinColour * 0.8f;

    /// <summary>
    /// The corner of the mouth in model space, a little below the midline. Build, JawMesh and Teeth
    /// all use it, so moving it moves the jaw, its pivot and the teeth together.
    /// </summary>
    private static Vector3 Hinge(FishKind k) => new(0f, -HalfDepth(k, HingeT) * 0.35f, ZOf(HingeT) * k.Length);

    private static Mesh JawMesh(FishKind k)
    {
        Vector3 hinge = Hinge(k);
        var b = new MeshBuilder { Offset = -hinge };
        // Passed as the upper colour of the jaw's rings, so the inside of the mouth shows red
        // while the underside keeps the belly colour.
        var mouth = new Color(0.55f, 0.12f, 0.14f);
        LoftSection At(float t, float w, float h) =>
            new(ZOf(t) * k.Length, HalfWidth(k, t) * w, HalfDepth(k, t) * h, hinge.y - HalfDepth(k, t) * h * 0.6f, mouth, k.Belly);
        // The loft begins at t = 0.78, just behind the hinge, so its open end stays within the
        // head, and it is narrower than the head throughout.
        b.Loft(new[] { At(HingeT - 0.02f, 0.85f, 0.35f), At(0.9f, 0.8f, 0.3f), At(0.96f, 0.65f, 0.3f), LoftSection.Tip(ZOf(0.995f) * k.Length, hinge.y - HalfDepth(k, 0.97f) * 0.2f, k.Belly) },
            k.Sides);
        Teeth(b, k, upper: false);
        return b.Build($"{k.Name} Jaw");
    }

    private static void Teeth(MeshBuilder b, FishKind k, bool upper)
    {
        Vector3 hinge = Hinge(k);
        float size = k.Length * 0.018f;
        for (int side = -1; side <= 1; side += 2)
        for (int i = 0; i < 5; i++)
        {
            // Five teeth a side, at t from 0.83 to 0.958, which keeps them between the hinge and
            // the nose.
            float t = HingeT + 0.03f + i * 0.032f;
            float x = side * HalfWidth(k, t) * 0.75f;
            float y = upper ? hinge.y - HalfDepth(k, t) * 0.05f : hinge.y - HalfDepth(k, t) * 0.1f;
            float z = ZOf(t) * k.Length;
            // Upper teeth point down and lower teeth point up.
            float tip = upper ? -size : size;
            b.Fin(new[] { new Vector3(x, y, z - size * 0.5f), new Vector3(x, y + tip, z), new Vector3(x, y, z + size * 0.5f) },
                Color.white, new Color(0.9f, 0.9f, 0.85f), Vector3.right);
        }
    }

    private static void Eyes(MeshBuilder b, FishKind k)
    {
        float r = k.Eye * k.Length * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 centre = EyeCentre(k, side);
            if (Small(k))
            {
                // One ball, its outer face painted as the pupil.
                float outward = side;
                b.Ellipsoid(centre, new Vector3(r * 0.7f, r, r), 2, 5,
                    u => u.x * outward > 0.3f ? new Color(0.03f, 0.03f, 0.05f) : new Color(0.95f, 0.95f, 0.9f));
                continue;
            }
            b.Ellipsoid(centre, new Vector3(r * 0.6f, r, r), 2, 6, _ => new Color(0.95f, 0.95f, 0.9f));
            b.Ellipsoid(centre + new Vector3(side * r * 0.45f, 0f, r * 0.1f), new Vector3(r * 0.3f, r * 0.6f, r * 0.6f), 2, 5,
                _ => new Color(0.03f, 0.03f, 0.05f));
        }
    }

    /// <summary>Where each eye sits on the head, side by side (−1 left, 1 right), in the model's terms.</summary>
    private static Vector3 EyeCentre(FishKind k, int side)
    {
        const float t = 0.87f;
        return new Vector3(side * HalfWidth(k, t) * 0.8f, HalfDepth(k, t) * 0.3f, ZOf(t) * k.Length);
    }

    /// <summary>Eyes that shine from within: unlit pupils in the shine's colour, a little proud of the painted eyes.</summary>
    private static Mesh ShiningEyesMesh(FishKind k)
    {
        var b = new MeshBuilder { Offset = new Vector3(0f, 0f, -JointZ * k.Length) };
        float r = k.Eye * k.Length * 0.5f;
        Color shine = k.EyeShine ?? Color.white;
        for (int side = -1; side <= 1; side += 2)
            b.Ellipsoid(EyeCentre(k, side) + new Vector3(side * r * 0.5f, 0f, r * 0.1f), new Vector3(r * 0.35f, r * 0.75f, r * 0.75f), 2, 6, _ => shine);
        return b.Build($"{k.Name} Eyes");
    }

    private static void Pectorals(MeshBuilder b, FishKind k)
    {
        const float t = 0.7f;
        float l = k.Length, len = l * (k.Flukes ? 0.14f : 0.11f);
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector3(side * HalfWidth(k, t) * 0.9f, -HalfDepth(k, t) * 0.35f, ZOf(t) * l);
            var tip = root + new Vector3(side * len * 0.7f, -len * 0.35f, -len * 0.7f);
            var back = root + new Vector3(side * len * 0.25f, -len * 0.1f, -len * 0.75f);
            // This fin slants out, down and back, so its normal is computed from its own edges
            // rather than taken from a fixed axis.
            Vector3 n = Vector3.Cross(tip - root, back - root).normalized;
            b.Fin(new[] { root, tip, back, root + new Vector3(0f, 0f, -len * 0.3f) }, k.FinColour, Tip(k), n);
        }
    }

    private static void DorsalFin(MeshBuilder b, FishKind k)
    {
        float l = k.Length, d = k.Dorsal * l;
        // The base sits at 0.92 of the half depth, sunk into the back so no gap shows.
        Vector3 Top(float t, float up) => new(0f, HalfDepth(k, t) * 0.92f + up, ZOf(t) * l);
        // The shark tail is tested before Slender because the sharks are slender too and would
        // otherwise get the long, trailing fin.
        Vector3[] outline = k.Tail == TailShape.Shark
            ? new[] { Top(0.62f, 0f), Top(0.5f, d), Top(0.47f, d * 0.85f), Top(0.48f, 0f) }
            : k.Slender
                ? new[] { Top(0.65f, 0f), Top(0.6f, d), Top(0.5f, d * 0.5f), Top(0.4f, d * 0.3f), Top(0.35f, 0f) }
                : new[] { Top(0.7f, 0f), Top(0.6f, d), Top(0.45f, d), Top(0.32f, d * 0.5f), Top(0.32f, 0f) };
        b.Fin(outline, k.FinColour, k.FinTip ?? k.FinColour * 0.75f, Vector3.right);
    }
}
