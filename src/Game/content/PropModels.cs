/*
 * Builds each animated prop as a small object tree: a bare pivot at the root, named child parts
 * under it, and an Animation on the root whose clip moves some of those parts. Clips refer to
 * parts by child name, so the name given to a part and the path in its clip must change together.
 * Shapes come from private builders that fill a MeshBuilder; ModelParts.Cached runs a builder once
 * per key, and the clips are lazily built once too, so repeated props draw on the same data. The
 * blood cloud and the water sheet have no tree: callers receive the cached mesh itself.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The things held and picked up: the crossbow with its shot-and-reload clip, the diver's propulsion scooter,
/// the health pickup, the blood cloud of a hit and the water surface sheet.
/// </summary>
public static class PropModels
{
    public const string CrossbowClipName = "crossbowfirereload";
    /// <summary>
    /// Names two different clips, the propeller's and the capsule's. They don't clash, because each
    /// sits on its own prop's Animation.
    /// </summary>
    public const string SpinClipName = "spin";

    private static readonly Color Wood = Color.FromBytes(110, 70, 40);
    private static readonly Color DarkWood = Color.FromBytes(70, 45, 28);
    private static readonly Color Steel = Color.FromBytes(150, 160, 170);
    private static readonly Color Cord = Color.FromBytes(235, 230, 210);

    /// <summary>
    /// Built on first use and then handed to every crossbow, so a change to the clip object would
    /// reach all of them.
    /// </summary>
    private static readonly Lazy<AnimationClip> crossbowClip = new(CrossbowFireReload);
    private static readonly Lazy<AnimationClip> spinClip = new(Spin);
    /// <summary>
    /// Five keys one second apart, 90° each, give a full turn in 4 s. The last key, 360°, is the
    /// same orientation as the first, so the loop has no visible seam; a single key pair from 0° to
    /// 360° would show no turn at all.
    /// </summary>
    private static readonly Lazy<AnimationClip> capsuleSpin = new(() =>
    {
        var clip = new AnimationClip(SpinClipName, WrapMode.Loop);
        clip.SetRotationKeys("Capsule", Enumerable.Range(0, 5).Select(i => (i * 1f, Quaternion.Euler(0f, i * 90f, 0f))).ToArray());
        return clip;
    });

    // The string's rest and loosed positions along the rail, and the bolt's rest position, metres.
    private const float StringCocked = 0.12f;
    private const float StringLoosed = 0.23f;
    /// <summary>
    /// Measured to the bolt mesh's own origin, not to its tail: the shaft runs from -0.07 to 0.27
    /// around it, so at rest it covers 0.03 to 0.37 along the rail.
    /// </summary>
    private const float BoltRest = 0.1f;
    // The limbs' sweep back when cocked and when loosed, degrees.
    private const float LimbCocked = 35f;
    private const float LimbLoosed = 8f;

    /// <summary>A crossbow pointing along +z (about 0.6 m long) with "Stock", "LimbL"/"LimbR", "String" and "Bolt".</summary>
    public static GameObject Crossbow(Transform parent, string name)
    {
        GameObject bow = ModelParts.Pivot(name, parent, Vector3.zero);
        Transform t = bow.transform;
        Material m = GameMaterials.VertexLit;
        ModelParts.Part("Stock", t, ModelParts.Cached("crossbow:stock", StockMesh), m, Vector3.zero);
        Mesh limb = ModelParts.Cached("crossbow:limb", LimbMesh);
        GameObject left = ModelParts.Part("LimbL", t, limb, m, new Vector3(-0.02f, 0.02f, 0.26f));
        // The limb mesh reaches along +x only; a negative x scale mirrors it for the left side.
        // The clip sets no scale on the limbs, so the mirroring lasts through the animation.
        left.transform.localScale = new Vector3(-1f, 1f, 1f);
        left.transform.localRotation = Quaternion.Euler(0f, LimbCocked, 0f);
        ModelParts.Part("LimbR", t, limb, m, new Vector3(0.02f, 0.02f, 0.26f)).transform.localRotation = Quaternion.Euler(0f, -LimbCocked, 0f);
        // Position keys in the clip replace this whole vector, so its x and y must equal those in
        // the clip's S helper, and the bolt's those in B, or the parts jump when the shot starts.
        ModelParts.Part("String", t, ModelParts.Cached("crossbow:string", StringMesh), m, new Vector3(0f, 0.025f, StringCocked));
        ModelParts.Part("Bolt", t, ModelParts.Cached("crossbow:bolt", BoltMesh), m, new Vector3(0f, 0.04f, BoltRest));
        var animation = bow.AddComponent<Animation>();
        // The bow rests cocked and loaded until a caller plays the clip by name.
        animation.playAutomatically = false;
        animation.AddClip(crossbowClip.Value, CrossbowClipName);
        return bow;
    }

    /// <summary>
    /// The shot and reload, one second long: the string snaps forward and the limbs spring, the bolt flies off
    /// and vanishes, then a new bolt slides in from behind while the string is drawn back.
    /// </summary>
    private static AnimationClip CrossbowFireReload()
    {
        // First and last keys of each track equal the rest pose set in Crossbow, so the shot can
        // be repeated without a jump.
        var clip = new AnimationClip(CrossbowClipName, WrapMode.Once);
        Vector3 S(float z) => new(0f, 0.025f, z);
        // The string is loosed within 0.04 s, rebounds 1.5 cm, settles by 0.12 s, waits until 0.5
        // s and is cocked again at 0.9 s.
        clip.SetPositionKeys("String", (0f, S(StringCocked)), (0.04f, S(StringLoosed)), (0.08f, S(StringLoosed - 0.015f)),
            (0.12f, S(StringLoosed)), (0.5f, S(StringLoosed)), (0.9f, S(StringCocked)), (1f, S(StringCocked)));
        // The side sign matches the rest rotations, +35° left and -35° right. Limbs overshoot to
        // 5° before settling at 8°.
        foreach ((string path, float side) in new[] { ("LimbL", 1f), ("LimbR", -1f) })
            clip.SetRotationKeys(path, (0f, Yaw(side * LimbCocked)), (0.04f, Yaw(side * (LimbLoosed - 3f))), (0.1f, Yaw(side * LimbLoosed)),
                (0.5f, Yaw(side * LimbLoosed)), (0.9f, Yaw(side * LimbCocked)), (1f, Yaw(side * LimbCocked)));
        Vector3 B(float z) => new(0f, 0.04f, z);
        // Between 0.12 and 0.13 s the bolt goes from 3 m ahead to 0.35 m behind the pivot. The
        // scale track shrinks it to zero over the same interval and holds it there until 0.5 s,
        // which hides the return; keep the two tracks' times in step.
        clip.SetPositionKeys("Bolt", (0f, B(BoltRest)), (0.04f, B(0.5f)), (0.12f, B(3f)), (0.13f, B(-0.35f)), (0.5f, B(-0.35f)),
            (0.85f, B(BoltRest)), (1f, B(BoltRest)));
        clip.SetScaleKeys("Bolt", (0f, Vector3.one), (0.12f, Vector3.one), (0.13f, Vector3.zero), (0.5f, Vector3.zero),
            (0.55f, Vector3.one), (1f, Vector3.one));
        return clip;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.Euler(0f, degrees, 0f);

    private static Mesh StockMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.05f, 0.04f, 0.5f), Wood);
        b.Box(new Vector3(0f, -0.05f, -0.2f), new Vector3(0.045f, 0.09f, 0.16f), Quaternion.Euler(-15f, 0f, 0f), DarkWood);
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(0.03f, 0.08f, 0.04f), Quaternion.Euler(20f, 0f, 0f), DarkWood);
        // The rail's top lies at 0.022 + 0.003 = 0.025, the height at which the string travels.
        b.Box(new Vector3(0f, 0.022f, 0.05f), new Vector3(0.012f, 0.006f, 0.42f), Steel);
        b.Box(new Vector3(0f, 0.02f, 0.27f), new Vector3(0.09f, 0.03f, 0.03f), Steel);
        b.Box(new Vector3(0f, 0.05f, -0.05f), new Vector3(0.012f, 0.03f, 0.012f), Steel);
        return b.Build("Crossbow Stock");
    }

    /// <summary>One limb reaching out along +x from the bow's head, curving forward.</summary>
    private static Mesh LimbMesh()
    {
        var b = new MeshBuilder();
        // Starts at x = 0, so the limb's yaw turns it about its root. The second box begins near x
        // = 0.136 and overlaps this one slightly, leaving no gap at the bend.
        b.Box(new Vector3(0.07f, 0f, 0f), new Vector3(0.14f, 0.018f, 0.025f), DarkWood);
        b.Box(new Vector3(0.19f, 0f, 0.012f), new Vector3(0.11f, 0.016f, 0.02f), Quaternion.Euler(0f, -12f, 0f), DarkWood);
        return b.Build("Crossbow Limb");
    }

    private static Mesh StringMesh()
    {
        var b = new MeshBuilder();
        // A rigid bar centred on its origin: drawing the string slides it whole, without bending
        // it.
        b.Box(Vector3.zero, new Vector3(0.4f, 0.005f, 0.005f), Cord);
        return b.Build("Crossbow String");
    }

    private static Mesh BoltMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0f, 0.1f), new Vector3(0.008f, 0.008f, 0.34f), Wood);
        // Four sides make a diamond-shaped head. Its base has a radius, so the loft closes it with
        // a flat cap, while the tip ends in a point.
        b.Loft(new[] { new LoftSection(0.27f, 0.012f, 0.012f, 0f, Steel, Steel), LoftSection.Tip(0.33f, 0f, Steel) }, 4);
        b.Fin(new[] { new Vector3(0f, 0f, -0.06f), new Vector3(0f, 0.025f, -0.07f), new Vector3(0f, 0f, 0f) }, Color.red, Color.red, Vector3.right);
        return b.Build("Crossbow Bolt");
    }

    /// <summary>A diver propulsion scooter seen from behind, its propeller spinning.</summary>
    public static GameObject Scooter(Transform parent, string name)
    {
        GameObject root = ModelParts.Pivot(name, parent, Vector3.zero);
        ModelParts.Part("Hull", root.transform, ModelParts.Cached("scooter:hull", HullMesh), GameMaterials.VertexLit, Vector3.zero);
        // A separate part, since the clip turns it alone. Its blades reach forward to about
        // -0.348, just clear of the hull's end at -0.34.
        ModelParts.Part("Propeller", root.transform, ModelParts.Cached("scooter:prop", PropellerMesh), GameMaterials.VertexLit,
            new Vector3(0f, 0f, -0.36f));
        var animation = root.AddComponent<Animation>();
        animation.clip = spinClip.Value;
        return root;
    }

    private static AnimationClip Spin()
    {
        var clip = new AnimationClip(SpinClipName, WrapMode.Loop);
        // Seven keys 0.05 s apart, 60° each: one turn in 0.3 s. Steps must stay below 180°, or
        // interpolation would take the shorter way round, backwards.
        clip.SetRotationKeys("Propeller", Enumerable.Range(0, 7).Select(i => (i * 0.05f, Quaternion.Euler(0f, 0f, i * 60f))).ToArray());
        return clip;
    }

    private static Mesh HullMesh()
    {
        var b = new MeshBuilder();
        var yellow = Color.FromBytes(250, 200, 30);
        var black = Color.FromBytes(30, 30, 35);
        var lamp = Color.FromBytes(230, 245, 255);
        // The tail cone is pale, so the dark propeller shows turning in front of it.
        var cone = Color.FromBytes(150, 155, 160);
        // Sections must run from tail to nose in rising z, because Loft faces the first cap back
        // and the last one forward. Colours blend between neighbouring sections, so the pairs 1 cm
        // apart keep the band's edges sharp.
        b.Loft(new[]
        {
            new LoftSection(-0.34f, 0.13f, 0.13f, 0f, cone, cone),
            new LoftSection(-0.3f, 0.16f, 0.16f, 0f, yellow, yellow * 0.8f),
            new LoftSection(0.04f, 0.16f, 0.16f, 0f, yellow, yellow * 0.8f),
            // A dark band round the middle, and a lamp in the nose.
            new LoftSection(0.05f, 0.162f, 0.162f, 0f, black, black),
            new LoftSection(0.1f, 0.162f, 0.162f, 0f, black, black),
            new LoftSection(0.11f, 0.16f, 0.16f, 0f, yellow, yellow * 0.8f),
            new LoftSection(0.3f, 0.12f, 0.12f, 0f, yellow, yellow * 0.8f),
            new LoftSection(0.34f, 0.08f, 0.08f, 0f, lamp, lamp),
            LoftSection.Tip(0.36f, 0f, lamp),
        }, 10);
        for (int side = -1; side <= 1; side += 2)
        {
            // The handles the diver holds, on arms out to the sides.
            b.Box(new Vector3(side * 0.2f, 0.02f, -0.1f), new Vector3(0.1f, 0.04f, 0.12f), black);
            b.Box(new Vector3(side * 0.27f, 0.02f, -0.14f), new Vector3(0.045f, 0.14f, 0.045f), black);
        }
        // Stabiliser fins in a cross round the propeller.
        foreach (Vector3 out1 in new[] { Vector3.up, Vector3.down, Vector3.left, Vector3.right })
        {
            Vector3 n = Vector3.Cross(out1, Vector3.forward);
            // The outline is fanned from its first point, so it has to stay convex and in order.
            // Its root, at radius 0.12, is sunk inside the hull, which is 0.13 at its narrowest
            // there.
            b.Fin(new[] { out1 * 0.12f + new Vector3(0f, 0f, -0.1f), out1 * 0.22f + new Vector3(0f, 0f, -0.3f), out1 * 0.2f + new Vector3(0f, 0f, -0.36f),
                out1 * 0.12f + new Vector3(0f, 0f, -0.34f) }, black, black, n);
        }
        return b.Build("Scooter Hull");
    }

    private static Mesh PropellerMesh()
    {
        var b = new MeshBuilder();
        var c = Color.FromBytes(60, 60, 70);
        for (int i = 0; i < 3; i++)
        {
            Quaternion turn = Quaternion.Euler(0f, 0f, i * 120f);
            // The outer corners differ by 0.02 in z, which gives the blade its pitch. Its reach is
            // about 0.114, inside the fins' inner radius of 0.12.
            b.Fin(new[] { turn * new Vector3(0f, 0f, 0f), turn * new Vector3(0.03f, 0.11f, 0.01f), turn * new Vector3(-0.03f, 0.11f, -0.01f) },
                c, c, Vector3.forward);
        }
        return b.Build("Scooter Propeller");
    }

    /// <summary>A glowing white capsule with a red cross that spins slowly, inside a soft red halo.</summary>
    public static GameObject HealthCapsule(Transform? parent, string name)
    {
        GameObject root = ModelParts.Pivot(name, parent, Vector3.zero);
        ModelParts.Part("Capsule", root.transform, ModelParts.Cached("health:capsule", CapsuleMesh), GameMaterials.Glow, Vector3.zero);
        // Radius 0.7 encloses the capsule's 0.42. The clip names only "Capsule", so the halo stays
        // still.
        ModelParts.Part("Halo", root.transform, ModelParts.Cached("health:halo", HaloMesh), GameMaterials.Halo, Vector3.zero);
        root.AddComponent<Animation>().clip = capsuleSpin.Value;
        return root;
    }

    private static Mesh CapsuleMesh()
    {
        var b = new MeshBuilder();
        var white = new Color(0.95f, 0.97f, 1f);
        var red = Color.FromBytes(230, 30, 40);
        b.Ellipsoid(Vector3.zero, new Vector3(0.42f, 0.42f, 0.22f), 4, 10, _ => white);
        // One cross on each face, so it shows from front and back. The bars' outer side is at 0.2
        // + 0.02 = 0.22, the capsule's half depth; at their ends, x = 0.18, the body has curved
        // back to about 0.20, so they stand out.
        foreach (float side in new[] { 1f, -1f })
        {
            b.Box(new Vector3(0f, 0f, side * 0.2f), new Vector3(0.36f, 0.11f, 0.04f), red);
            b.Box(new Vector3(0f, 0f, side * 0.2f), new Vector3(0.11f, 0.36f, 0.04f), red);
        }
        return b.Build("Health Capsule");
    }

    private static Mesh HaloMesh()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.zero, new Vector3(0.7f, 0.7f, 0.7f), 3, 8, _ => new Color(1f, 0.5f, 0.5f, 0.5f));
        return b.Build("Health Halo");
    }

    /// <summary>A cloud of dark red blobs, drawn translucent.</summary>
    public static Mesh BloodCloud => ModelParts.Cached("blood:cloud", () =>
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same cloud on every run. Adding or reordering draws below
        // reshapes all later blobs.
        var rng = new System.Random(3);
        for (int i = 0; i < 5; i++)
        {
            // Each coordinate falls within ±0.25 and each radius between 0.15 and 0.3, so the
            // cloud stays within 0.55 of its origin on each axis.
            var centre = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.5f;
            float r = 0.15f + 0.15f * (float)rng.NextDouble();
            b.Ellipsoid(centre, new Vector3(r, r, r), 3, 6, _ => new Color(0.7f, 0.05f, 0.05f, 0.8f));
        }
        return b.Build("Blood Cloud");
    });

    /// <summary>A square sheet of size metres in cells × cells, for the water surface (the shader makes the waves).</summary>
    public static Mesh WaterSheet(float size, int cells) => ModelParts.Cached($"water:{size}:{cells}", () =>
    {
        var b = new MeshBuilder();
        // Centred on the origin and flat; cells must be at least 1, since HeightField divides by
        // it. With 10 cells it has 121 vertices and 200 triangles. Size and cells are both in the
        // cache key, so each combination gets its own mesh.
        b.HeightField(size, cells, (_, _) => 0f, (_, _, _) => Color.white);
        return b.Build("Water Sheet");
    });
}
