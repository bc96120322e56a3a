/*
 * Fills a given world with a fixed scene that puts many kinds of drawing side by side. Build sets
 * the fog and ambient light first, then adds the camera, lights, meshes, projector, particles,
 * flare and reticle, and ends with the two canvases. Shape makes the plain mesh objects and
 * Element the interface children, while the rest is set up in place. Random values come from one
 * seeded generator in a fixed order, so equal arguments give an equal layout. The flare and the
 * reticle depend on the camera object, which therefore has to exist before them.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// An underwater test scene built in code: sea floor, a crowd of objects sharing one mesh and material, a few
/// coloured shapes, water surface, caustics, lights, fog, floating particles, a lens flare, the gaze reticle,
/// and a world-space and a screen-space canvas with text.
/// </summary>
internal static class TestScene
{
    /// <summary>
    /// Serves as both the fog colour and the camera's background, so that distant objects fade into
    /// what lies behind them.
    /// </summary>
    public static readonly Color FogColor = new(0.05f, 0.28f, 0.38f);
    public const string WorldLabel = "Green Sea Turtle";
    public const string ScoreLabel = "SCORE 1250";

    public static void Build(World world, int crowd = 120, int particles = 600, float crowdSpacing = 1.6f)
    {
        world.MakeCurrent();
        // The fixed seed repeats the layout from run to run. Each coral draws one number and each
        // particle four, corals first, so a different crowd size also moves the particles.
        var rng = new System.Random(7);
        world.Render.fog = true;
        world.Render.fogColor = FogColor;
        world.Render.fogDensity = 0.035f;
        world.Render.ambientLight = new Color(0.3f, 0.38f, 0.45f);

        var camObj = new GameObject(world, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0f, 3f, -8f);
        camObj.transform.LookAt(new Vector3(0f, 1.5f, 6f));
        Camera cam = camObj.GetComponent<Camera>()!;
        cam.backgroundColor = FogColor;
        cam.farClipPlane = 200f;

        var sun = new GameObject(world, "Sun", typeof(Light));
        sun.transform.rotation = Quaternion.Euler(55f, 20f, 0f);
        sun.GetComponent<Light>()!.color = new Color(1f, 0.95f, 0.85f);
        var lamp = new GameObject(world, "Lamp", typeof(Light));
        lamp.transform.position = new Vector3(3f, 2f, 3f);
        Light lampLight = lamp.GetComponent<Light>()!;
        lampLight.type = LightType.Point;
        lampLight.color = new Color(1f, 0.5f, 0.2f);
        lampLight.intensity = 2.5f;
        // The coloured shapes near the camera lie inside this range; the red ball, for example, is
        // about 5.4 units from the lamp.
        lampLight.range = 7f;

        // The two waves add up to heights between -0.9 and 0.9, and 48 cells over 120 units make
        // each cell 2.5 units wide.
        Shape("Sea Floor", TestMeshes.Ground(120f, 48, (x, z) => MathF.Sin(x * 0.3f) * 0.4f + MathF.Cos(z * 0.25f) * 0.5f,
            new Color(0.55f, 0.5f, 0.35f), new Color(0.85f, 0.8f, 0.6f)), new Material("Standard"), Vector3.zero, 1f, world);

        Mesh crowdMesh = TestMeshes.Sphere(6, 8, Color.white);
        var crowdMat = new Material("Standard") { color = new Color(0.9f, 0.45f, 0.6f) };
        // Columns of a roughly square grid. A crowd of 120 has a root of about 10.95, which rounds
        // up to 11 columns.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(crowd)));
        for (int i = 0; i < crowd; i++)
        {
            // The remainder gives the column and the quotient the row. With 11 columns and the
            // default spacing x runs from -8.8 to 7.2, and the last coral, number 119, stands in
            // row 10 at z = 20.
            var p = new Vector3((i % side - side / 2f) * crowdSpacing, 0.6f + (float)rng.NextDouble() * 0.8f, 4f + (i / side) * crowdSpacing);
            Shape("Coral " + i, crowdMesh, crowdMat, p, 0.8f, world);
        }

        // Colour reaches these shapes by different ways: the ball and the glow box are tinted by
        // the material over white vertices, the green box by its vertex colours, and the crate by
        // its texture.
        Shape("Red Ball", TestMeshes.Sphere(10, 14, Color.white), new Material("Standard") { color = new Color(0.9f, 0.15f, 0.1f) }, new Vector3(-2f, 1.5f, 1f), 1.6f, world);
        Shape("Green Box", TestMeshes.Box(new Color(0.2f, 0.85f, 0.3f)), new Material("Standard"), new Vector3(2.2f, 1.2f, 0.5f), 1.4f, world);
        Shape("Glow Box", TestMeshes.Box(Color.white), new Material("Unlit") { color = new Color(1f, 0.9f, 0.2f) }, new Vector3(0f, 3.5f, 3f), 0.6f, world);
        var checkerMat = new Material("Standard") { mainTexture = TestMeshes.Checker(64, 8, Color.white, new Color(0.2f, 0.3f, 0.9f)) };
        Shape("Crate", TestMeshes.Box(Color.white), checkerMat, new Vector3(0.3f, 1f, -1.5f), 1.2f, world);

        // The surface lies at y = 7, above the camera at y = 3. The ground mesh faces up, so
        // without doubleSided its underside would be culled from this view.
        var water = Shape("Water Surface", TestMeshes.Ground(120f, 24, (x, z) => 0f, Color.white, Color.white),
            new Material("Water") { color = new Color(0.35f, 0.75f, 0.9f, 0.55f), blendMode = BlendMode.Transparent, doubleSided = true },
            new Vector3(0f, 7f, 0f), 1f, world);
        _ = water;

        var projector = new GameObject(world, "Caustics", typeof(Projector));
        projector.transform.position = new Vector3(0f, 8f, 10f);
        projector.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        // Additive blending suits the caustics texture: its black parts add nothing and the bright
        // lines lighten what they fall on.
        var pm = new Material("Projector") { blendMode = BlendMode.Additive, color = new Color(0.5f, 0.75f, 0.8f, 1f) };
        pm.SetTexture("_ShadowTex", TestMeshes.Caustics(128, 0f));
        Projector pr = projector.GetComponent<Projector>()!;
        pr.material = pm;
        pr.orthographicSize = 8f;

        var bubbles = new GameObject(world, "Plankton", typeof(ParticleSystem));
        bubbles.transform.position = new Vector3(0f, 2.5f, 6f);
        ParticleSystem ps = bubbles.GetComponent<ParticleSystem>()!;
        ps.material = new Material("Particle") { blendMode = BlendMode.Additive };
        for (int i = 0; i < particles; i++)
        {
            ps.Emit(new Particle
            {
                position = bubbles.transform.position + new Vector3((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 5f - 2f, (float)rng.NextDouble() * 16f - 6f),
                startSize = 0.08f + (float)rng.NextDouble() * 0.15f,
                startColor = new Color(0.7f, 0.9f, 1f, 0.8f),
                remainingLifetime = float.PositiveInfinity,
                startLifetime = float.PositiveInfinity,
            });
        }

        var flare = new GameObject(world, "Sun Flare", typeof(LensFlare));
        // Placed 60 units from the camera, turned 14 degrees up and 22 to the right of the world's
        // forward axis, well inside the far plane of 200.
        flare.transform.position = camObj.transform.position + Quaternion.Euler(-14f, 22f, 0f) * Vector3.forward * 60f;
        flare.GetComponent<LensFlare>()!.color = new Color(1f, 0.95f, 0.8f, 0.8f);

        var reticle = new GameObject(world, "Reticle", typeof(MeshFilter), typeof(MeshRenderer));
        // As a child of the camera the reticle follows its movement; false keeps the local pose
        // rather than the world one.
        reticle.transform.SetParent(camObj.transform, false);
        reticle.GetComponent<MeshFilter>()!.mesh = TestMeshes.Ring(20);
        var rm = new Material("Reticle") { color = new Color(1f, 1f, 1f, 0.9f) };
        // The ring mesh holds no real size, so the diameters and the distance are handed to the
        // material.
        rm.SetFloat("_InnerDiameter", 0.02f);
        rm.SetFloat("_OuterDiameter", 0.035f);
        rm.SetFloat("_DistanceInMeters", 2f);
        reticle.GetComponent<MeshRenderer>()!.sharedMaterial = rm;

        WorldPanel(world);
        ScreenHud(world);
    }

    /// <summary>
    /// Mesh and material are passed on as given, so callers can hand the same pair to many objects,
    /// as the coral loop does. The scale is uniform.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 at, float scale, World world)
    {
        var go = new GameObject(world, name, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.mesh = mesh;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        go.transform.position = at;
        go.transform.localScale = Vector3.one * scale;
        return go;
    }

    private static void WorldPanel(World world)
    {
        var canvasObj = new GameObject(world, "Creature Panel", typeof(RectTransform), typeof(Canvas));
        Canvas canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)canvasObj.transform;
        rt.sizeDelta = new Vector2(400f, 160f);
        rt.position = new Vector3(-3.2f, 3.4f, 4f);
        rt.rotation = Quaternion.Euler(0f, -15f, 0f);
        // Brings the canvas from layout units to world units: 400 × 160 becomes 4 × 1.6.
        rt.localScale = Vector3.one * 0.01f;
        var bg = Element(world, "Background", canvasObj.transform);
        bg.rect.Stretch();
        Image img = bg.go.AddComponent<Image>();
        img.color = new Color(0.05f, 0.1f, 0.2f, 0.85f);
        img.cornerRadius = 24f;
        img.outlineColor = new Color(0.4f, 0.9f, 1f);
        img.outlineWidth = 5f;
        var label = Element(world, "Name", canvasObj.transform);
        // Sixteen units off each side leave 368 × 128 for the name.
        label.rect.Stretch(16f, 16f, 16f, 16f);
        Text t = label.go.AddComponent<Text>();
        t.text = WorldLabel;
        t.fontSize = 44;
        t.fontStyle = FontStyle.Bold;
        t.color = Color.white;
    }

    private static void ScreenHud(World world)
    {
        var canvasObj = new GameObject(world, "HUD", typeof(RectTransform), typeof(Canvas));
        var panel = Element(world, "Score Panel", canvasObj.transform);
        // Anchors and pivot share the top left corner, so the offset below is measured from there:
        // 24 to the right and, with y pointing up, 24 down.
        panel.rect.anchorMin = panel.rect.anchorMax = panel.rect.pivot = new Vector2(0f, 1f);
        panel.rect.anchoredPosition = new Vector2(24f, -24f);
        panel.rect.sizeDelta = new Vector2(340f, 90f);
        Image img = panel.go.AddComponent<Image>();
        img.color = new Color(0f, 0f, 0f, 0.45f);
        img.cornerRadius = 18f;
        var score = Element(world, "Score", panel.go.transform);
        // The margins go left, bottom, right, top, so the text gets 308 of the panel's 340 units
        // and its full height.
        score.rect.Stretch(16f, 0f, 16f, 0f);
        Text t = score.go.AddComponent<Text>();
        t.text = ScoreLabel;
        t.fontSize = 44;
        t.fontStyle = FontStyle.Bold;
        t.alignment = TextAnchor.MiddleLeft;
        t.color = new Color(1f, 0.85f, 0.3f);
        t.shadow = true;

        var hint = Element(world, "Hint", canvasObj.transform);
        // The same scheme as the score panel in the opposite corner, with the signs of the offset
        // reversed to move inwards.
        hint.rect.anchorMin = hint.rect.anchorMax = hint.rect.pivot = new Vector2(1f, 0f);
        hint.rect.anchoredPosition = new Vector2(-24f, 24f);
        hint.rect.sizeDelta = new Vector2(420f, 120f);
        Text h = hint.go.AddComponent<Text>();
        h.text = "Look at a creature to learn its name. Hold the right mouse button to look around.";
        h.fontSize = 26;
        h.alignment = TextAnchor.LowerRight;
        h.color = Color.white;
        h.shadow = true;
    }

    /// <summary>
    /// Creating the object with a RectTransform is what makes the cast of its transform valid. Both
    /// are returned so that callers can add a component to one and lay out the other.
    /// </summary>
    private static (GameObject go, RectTransform rect) Element(World world, string name, Transform parent)
    {
        var go = new GameObject(world, name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return (go, (RectTransform)go.transform);
    }
}
