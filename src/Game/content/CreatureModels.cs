/*
 * Builds three creatures, each as a named pivot with mesh parts placed by hand in the model's
 * local space. A public builder gets its meshes through ModelParts.Cached, attaches them with
 * ModelParts.Part, then passes the root to Animate with the matching clip from CreatureClips. Part
 * names and nesting form the paths those clips address, such as "FlipperL" or "WingL/TipL", so
 * renaming or reparenting a part means changing the clip too. Limb meshes start at their own
 * origin, because the clips swing a limb about that point.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The creatures that are not built like fish: the green sea turtle, the manta ray and the moon jellyfish.
/// Each is one animated object (facing +z) whose Animation plays "swim" on its named parts.
/// </summary>
public static class CreatureModels
{
    private static readonly Color ShellDark = Color.FromBytes(70, 62, 30);
    private static readonly Color ShellLight = Color.FromBytes(140, 120, 60);
    /// <summary>
    /// Shared by the turtle's head and all four flippers, so a change here recolours both meshes
    /// together.
    /// </summary>
    private static readonly Color Skin = Color.FromBytes(120, 135, 80);

    /// <summary>A green sea turtle about 1.2 m long: shell, head and four flippers.</summary>
    public static GameObject Turtle(Transform parent, string name)
    {
        GameObject model = ModelParts.Pivot(name, parent, Vector3.zero);
        Transform t = model.transform;
        Material m = GameMaterials.VertexLit;
        ModelParts.Part("Shell", t, ModelParts.Cached("turtle:shell", ShellMesh), m, Vector3.zero);
        ModelParts.Part("Head", t, ModelParts.Cached("turtle:head", HeadMesh), m, new Vector3(0f, 0.02f, 0.55f));
        // The front and rear pairs come from the same outline method with different sizes, so each
        // size has its own cache key.
        Mesh front = ModelParts.Cached("turtle:front", () => FlipperMesh(0.62f, 0.16f));
        Mesh rear = ModelParts.Cached("turtle:rear", () => FlipperMesh(0.26f, 0.12f));
        // The mesh reaches along +x, so a left limb is the right one mirrored by an x scale of -1.
        // The turtle's clip keys only rotations, which leaves this scale to the model.
        ModelParts.Part("FlipperL", t, front, m, new Vector3(-0.36f, -0.04f, 0.3f)).transform.localScale = new Vector3(-1f, 1f, 1f);
        ModelParts.Part("FlipperR", t, front, m, new Vector3(0.36f, -0.04f, 0.3f));
        // The z scale of -1 turns the outline's backward sweep forward: the rear tip rests at z =
        // -0.42 + 0.35 * 0.26, about -0.33.
        ModelParts.Part("RearL", t, rear, m, new Vector3(-0.26f, -0.05f, -0.42f)).transform.localScale = new Vector3(-1f, 1f, -1f);
        ModelParts.Part("RearR", t, rear, m, new Vector3(0.26f, -0.05f, -0.42f)).transform.localScale = new Vector3(1f, 1f, -1f);
        Animate(model, CreatureClips.TurtleSwim());
        return model;
    }

    /// <summary>A manta ray with a 4 m wingspan: body, wings with tips, cephalic fins and a whip tail.</summary>
    public static GameObject Manta(Transform parent, string name)
    {
        GameObject model = ModelParts.Pivot(name, parent, Vector3.zero);
        Transform t = model.transform;
        Material m = GameMaterials.TwoSided;
        ModelParts.Part("Body", t, ModelParts.Cached("manta:body", MantaBody), GameMaterials.VertexLit, Vector3.zero);
        Mesh wing = ModelParts.Cached("manta:wing", () => WingMesh(0f, 1.2f, 1.3f, 0.5f));
        Mesh tip = ModelParts.Cached("manta:tip", () => WingMesh(0f, 0.8f, 0.5f, 0.05f));
        GameObject left = ModelParts.Part("WingL", t, wing, m, new Vector3(-0.35f, 0f, 0f));
        left.transform.localScale = new Vector3(-1f, 1f, 1f);
        // Tips hang under their wing, so they inherit its flap, and on the left its mirroring too,
        // which is why both sides use the same position. That position repeats the wing's span of
        // 1.2 and the 0.25 sweep built into WingMesh; change either and the tip must move with it.
        ModelParts.Part("TipL", left.transform, tip, m, new Vector3(1.2f, 0f, -0.25f));
        GameObject right = ModelParts.Part("WingR", t, wing, m, new Vector3(0.35f, 0f, 0f));
        ModelParts.Part("TipR", right.transform, tip, m, new Vector3(1.2f, 0f, -0.25f));
        // The root sits 0.05 inside the body's rear point at z = -0.75, so the two overlap at the
        // joint.
        ModelParts.Part("Tail", t, ModelParts.Cached("manta:tail", MantaTail), m, new Vector3(0f, 0f, -0.7f));
        Animate(model, CreatureClips.MantaSwim());
        return model;
    }

    /// <summary>A moon jellyfish: a translucent bell over a skirt of trailing tentacles.</summary>
    public static GameObject Jellyfish(Transform parent, string name)
    {
        GameObject model = ModelParts.Pivot(name, parent, Vector3.zero);
        ModelParts.Part("Bell", model.transform, ModelParts.Cached("jelly:bell", BellMesh), GameMaterials.Jelly, Vector3.zero);
        ModelParts.Part("Tentacles", model.transform, ModelParts.Cached("jelly:tentacles", TentacleMesh), GameMaterials.Jelly, Vector3.zero);
        Animate(model, CreatureClips.JellySwim());
        return model;
    }

    private static void Animate(GameObject model, AnimationClip swim)
    {
        var animation = model.AddComponent<Animation>();
        // Hidden or far swimmers need not write their pose every frame.
        animation.cullingType = AnimationCullingType.BasedOnRenderers;
        // CreatureClips caches its clips, so every creature of one sort shares this instance;
        // editing it would change them all.
        animation.clip = swim;
    }

    /// <summary>
    /// The colour switches at u.y = -0.05 but the shape factor already at 0, so a narrow band under
    /// the rim keeps the shell's colours.
    /// </summary>
    private static Mesh ShellMesh()
    {
        var b = new MeshBuilder();
        var noise = new ValueNoise(5);
        // The carapace: a low dome with scutes, the plastron a flatter pale underside.
        b.Ellipsoid(new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.2f, 0.56f), 4, 12, u =>
        {
            float plate = noise.At(u.x * 4f + 3f, u.z * 4f + 3f);
            return u.y < -0.05f ? Color.FromBytes(200, 190, 130) : Color.Lerp(ShellDark, ShellLight, plate);
        }, u => u.y < 0f ? 0.55f : 1f);
        return b.Build("Turtle Shell");
    }

    /// <summary>
    /// Sections run from back to front along z. With the head placed at z = 0.55 its back lies at
    /// 0.43, inside the shell's half length of 0.56, which hides the neck joint as the head bobs.
    /// </summary>
    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.Loft(new[]
        {
            new LoftSection(-0.12f, 0.08f, 0.06f, 0f, Skin, Skin),
            new LoftSection(0.02f, 0.09f, 0.075f, 0.01f, Skin * 1.1f, Color.FromBytes(200, 200, 150)),
            new LoftSection(0.12f, 0.07f, 0.06f, 0.01f, Skin, Color.FromBytes(200, 200, 150)),
            LoftSection.Tip(0.18f, 0f, Skin),
        }, 8);
        for (int side = -1; side <= 1; side += 2)
            b.Ellipsoid(new Vector3(side * 0.065f, 0.03f, 0.07f), new Vector3(0.018f, 0.02f, 0.02f), 2, 5, _ => new Color(0.05f, 0.05f, 0.05f));
        return b.Build("Turtle Head");
    }

    /// <summary>A flipper reaching out along +x from its root, swept back.</summary>
    private static Mesh FlipperMesh(float length, float chord)
    {
        var b = new MeshBuilder();
        // For the front flipper (0.62, 0.16) the root edge runs from z = 0.08 to -0.072 and the
        // tip lies at x = 0.62, z = -0.217.
        Vector3[] outline =
        {
            new(0f, 0f, 0f), new(0f, 0f, chord * 0.5f), new(length * 0.45f, 0f, chord * 0.35f), new(length, -0.02f, -length * 0.35f),
            new(length * 0.6f, 0f, -chord * 0.5f), new(0f, 0f, -chord * 0.45f),
        };
        b.Fin(outline, Skin, Skin * 1.2f, Vector3.up, new Color(1.4f, 1.4f, 1.3f));
        return b.Build("Flipper");
    }

    /// <summary>
    /// The rear closes in a tip, but the front stops at a section still 0.3 wide, leaving a blunt
    /// mouth between the cephalic fins.
    /// </summary>
    private static Mesh MantaBody()
    {
        var b = new MeshBuilder();
        var top = Color.FromBytes(25, 28, 35);
        var under = Color.FromBytes(225, 228, 230);
        b.Loft(new[]
        {
            LoftSection.Tip(-0.75f, 0f, top),
            new LoftSection(-0.5f, 0.25f, 0.08f, 0f, top, under),
            new LoftSection(0f, 0.38f, 0.13f, 0f, top, under),
            new LoftSection(0.45f, 0.34f, 0.11f, 0f, top, under),
            new LoftSection(0.62f, 0.3f, 0.06f, 0f, top, under),
        }, 8);
        // Cephalic fins curl forward beside the mouth.
        for (int side = -1; side <= 1; side += 2)
            b.Fin(new[] { new Vector3(side * 0.22f, 0f, 0.58f), new Vector3(side * 0.3f, -0.04f, 0.85f), new Vector3(side * 0.36f, -0.02f, 0.6f) },
                top, top, Vector3.right);
        return b.Build("Manta Body");
    }

    /// <summary>A wing panel reaching out along +x: its leading edge ahead, its trailing edge behind.</summary>
    private static Mesh WingMesh(float root, float span, float rootChord, float tipChord)
    {
        var b = new MeshBuilder();
        var top = Color.FromBytes(28, 32, 40);
        // The outer edge is shifted back by 0.25. For the inner panel (1.2, 1.3, 0.5) the chord
        // runs from z = 0.65 to -0.65 at the root and from -0.05 to -0.55 at the outer end, as
        // long there as the tip panel's 0.5 root.
        Vector3[] outline =
        {
            new(root, 0f, 0f), new(root, 0f, rootChord * 0.5f), new(root + span, 0f, tipChord * 0.4f - 0.25f),
            new(root + span, 0f, -tipChord * 0.6f - 0.25f), new(root, 0f, -rootChord * 0.5f),
        };
        b.Fin(outline, top, top * 0.9f, Vector3.up, new Color(8f, 8f, 7.5f));
        return b.Build("Manta Wing");
    }

    private static Mesh MantaTail()
    {
        var b = new MeshBuilder();
        var c = Color.FromBytes(30, 32, 38);
        b.Fin(new[] { new Vector3(-0.03f, 0f, 0f), new Vector3(0f, 0f, -1.3f), new Vector3(0.03f, 0f, 0f) }, c, c, Vector3.up);
        return b.Build("Manta Tail");
    }

    /// <summary>
    /// Doubling the angle makes the sine peak at 45, 135, 225 and 315 degrees, and the 0.85
    /// threshold keeps about 32 degrees round each peak. Starting at latitude -15 leaves the bell
    /// open below.
    /// </summary>
    private static Mesh BellMesh()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.zero, new Vector3(0.35f, 0.22f, 0.35f), 4, 12, u =>
        {
            // Four pale rings show through the top of the bell.
            float ring = MathF.Abs(MathF.Sin(MathF.Atan2(u.x, u.z) * 2f)) > 0.85f && u.y > 0.5f ? 1f : 0f;
            return Color.Lerp(new Color(0.75f, 0.8f, 1f, 0.5f), new Color(1f, 0.7f, 0.9f, 0.85f), ring);
        }, fromLatitude: -15f);
        return b.Build("Jelly Bell");
    }

    private static Mesh TentacleMesh()
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same uneven lengths, from 0.6 up to 1.0, whenever the mesh is
        // built.
        var rng = new System.Random(11);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // The roots lie near the height of the bell's rim and inside it: the rim's radius is
            // about 0.34, or 0.29 when the clip squeezes it to 0.86, still wider than 0.26.
            var root = new Vector3(MathF.Sin(a) * 0.26f, -0.06f, MathF.Cos(a) * 0.26f);
            float length = 0.6f + 0.4f * (float)rng.NextDouble();
            var tip = root + new Vector3(MathF.Sin(a) * 0.08f, -length, MathF.Cos(a) * 0.08f);
            // Perpendicular to the outward direction, so each ribbon shows its flat side outward.
            // At a = 0 the root is at +z and the ribbon spans x from -0.025 to 0.025.
            Vector3 across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.025f;
            b.Fin(new[] { root - across, root + across, tip }, new Color(0.9f, 0.8f, 1f, 0.6f), new Color(0.8f, 0.85f, 1f, 0.1f),
                new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        }
        return b.Build("Jelly Tentacles");
    }
}
