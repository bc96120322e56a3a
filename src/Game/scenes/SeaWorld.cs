using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The sea of a play scene: light and fog, the sea floor with its rocks, kelp, grass and coral, the water
/// surface seen from above and from below, the caustics on the floor, the floating specks around the
/// viewer and the splash sounds. Everything is placed from a seed, clear of a circle around the player.
/// </summary>
public static class SeaWorld
{
    /// <summary>The water's colour, which is also the under-water fog.</summary>
    public static readonly Color WaterColour = new(0.1254902f, 0.45490196f, 0.6509804f, 1f);
    /// <summary>The haze over the sea, the scene's own look: what a viewer who surfaces sees.</summary>
    public static readonly Color AirColour = new(0.72f, 0.84f, 0.92f, 1f);
    public const float AirFogDensity = 0.006f;
    /// <summary>Seconds the floating specks take to fill the water again after a dive.</summary>
    private const float ParticleRefillSeconds = 1.5f;
    public const float WaterLevel = 0f;
    /// <summary>Draw order of the water surface among translucent things: before all of them.</summary>
    private const int BackdropOrder = -10;

    /// <summary>Metres of floor per grid cell.</summary>
    private const float FloorCell = 6f;

    /// <summary>How a sea is laid out.</summary>
    /// <param name="FloorHeight">Mean height of the floor, world y.</param>
    /// <param name="Size">Side of the floor, metres.</param>
    /// <param name="Clear">Centre and radius of the circle kept free for the player.</param>
    /// <param name="ReefRadius">How far from the clear circle's centre the reef reaches; it thins out towards there.</param>
    public sealed record Layout(int Seed, float FloorHeight, float Size, Vector3 Clear, float ClearRadius, float ReefRadius,
        int Rocks, int Kelp, int Grass, int Coral, int Particles)
    {
        /// <summary>Stacks of rock that reach up into the water the diver swims in.</summary>
        public int Pinnacles { get; init; }
        public int Whips { get; init; }
        public int Anemones { get; init; }
        /// <summary>Patches of sand ripples on the open floor.</summary>
        public int Ripples { get; init; }
        /// <summary>How tall a pinnacle may stand above the floor, metres.</summary>
        public float PinnacleHeight { get; init; } = 9f;
    }

    /// <summary>What the viewer's switch between the media works on.</summary>
    public sealed record Sea(SeaFloor Floor, Transform Reef, GameObject Surface, GameObject SurfaceUnder, GameObject Particles, Projector Caustics);

    public static Sea Build(Layout layout, Transform viewer)
    {
        // The scene's own fog is the look above the water; the viewer's switch puts the water's on as it starts under it.
        RenderSettings.fog = true;
        RenderSettings.fogColor = AirColour;
        RenderSettings.fogDensity = AirFogDensity;
        RenderSettings.ambientLight = new Color(0.32f, 0.46f, 0.55f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(68f, 30f, 0f);
        sun.color = new Color(0.85f, 0.97f, 1f);
        sun.intensity = 0.95f;

        var floor = new SeaFloor(layout.Seed, layout.FloorHeight, layout.Size, (int)MathF.Ceiling(layout.Size / FloorCell));
        var ground = new GameObject("SeaFloor");
        ground.AddComponent<MeshFilter>().mesh = floor.Mesh;
        ground.AddComponent<MeshCollider>().SetTriangles(floor.Mesh.vertices, floor.Mesh.triangles);
        // Drawn in tiles, so that only those in view are drawn.
        for (int row = 0; row < floor.TilesPerSide; row++)
        for (int column = 0; column < floor.TilesPerSide; column++)
        {
            var tile = new GameObject("SeaFloorTile");
            tile.transform.SetParent(ground.transform, false);
            tile.AddComponent<MeshFilter>().mesh = floor.Tile(column, row);
            tile.AddComponent<MeshRenderer>().sharedMaterial = GameMaterials.VertexLit;
        }

        Transform reef = Scatter(layout, floor);
        (GameObject above, GameObject below) = WaterSurfaces(layout.Size);
        Projector caustics = Caustics(viewer.position);
        GameObject particles = Particles(viewer, layout.Particles);
        Splash("JumpInWater", GameSounds.JumpInWater);
        Splash("JumpOutOfWater", GameSounds.JumpOutOfWater);
        return new Sea(floor, reef, above, below, particles, caustics);
    }

    /// <summary>
    /// The viewer's switch between above and under the water, wired to this sea's objects by reference: the scene
    /// is still being built, and a search by name finds nothing until it runs.
    /// </summary>
    public static void Submerge(GameObject viewer, Sea sea)
    {
        var effect = viewer.AddComponent<SubmergedEffect>();
        effect.waterBody = sea.Surface;
        effect.waterBodyUnder = sea.SurfaceUnder;
        effect.WaterParticles = sea.Particles;
        effect.Caustics = sea.Caustics;
    }

    private static Transform Scatter(Layout layout, SeaFloor floor)
    {
        var rng = new System.Random(layout.Seed);
        var scenery = new GameObject("Reef").transform;
        // Denser near the middle, thinning out towards the reef's edge (a power of one half would spread evenly).
        Vector3 Spot(float minRadius, float crowding = 0.7f)
        {
            while (true)
            {
                float r = layout.ReefRadius * MathF.Pow((float)rng.NextDouble(), crowding), a = (float)rng.NextDouble() * MathF.Tau;
                float x = layout.Clear.x + MathF.Sin(a) * r, z = layout.Clear.z + MathF.Cos(a) * r;
                if (r < minRadius || MathF.Abs(x) > layout.Size * 0.45f || MathF.Abs(z) > layout.Size * 0.45f) continue;
                return new Vector3(x, floor.HeightAt(x, z), z);
            }
        }
        Quaternion Turn() => Quaternion.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
        float Between(float a, float b) => a + (b - a) * (float)rng.NextDouble();

        for (int i = 0; i < layout.Rocks; i++)
        {
            Vector3 at = Spot(layout.ClearRadius);
            float s = Between(1.2f, 4.5f);
            Rock(scenery, rng.Next(SceneryModels.Variants), at - Vector3.up * s * 0.15f, Turn(), new Vector3(s * Between(0.8f, 1.3f), s * Between(0.6f, 1f), s));
        }
        for (int i = 0; i < layout.Pinnacles; i++)
            // Most of them out towards the reef's edge, where they break up the open water.
            ReefOutcrops.Outcrop(scenery, rng, floor, Spot(layout.ClearRadius + 6f, crowding: 0.4f), Between(0.6f, 1f) * layout.PinnacleHeight);
        for (int i = 0; i < layout.Kelp; i++)
        {
            // Kelp grows in groves.
            Vector3 centre = Spot(layout.ClearRadius + 4f, crowding: 1f);
            for (int k = 0; k < 4 && i < layout.Kelp; k++, i++)
            {
                var at = new Vector3(centre.x + Between(-3f, 3f), 0f, centre.z + Between(-3f, 3f));
                at.y = floor.HeightAt(at.x, at.z) - 0.1f;
                int v = rng.Next(SceneryModels.Variants);
                float s = Between(0.8f, 1.5f);
                GameObject stalk = Place("Kelp", scenery, SceneryModels.KelpStalk(v), GameMaterials.TwoSided, at, Turn(), Vector3.one * s);
                ModelParts.Part("Crown", stalk.transform, SceneryModels.KelpCrown(v), GameMaterials.TwoSided, new Vector3(0f, 4f, 0f));
                Animate(stalk, SceneryModels.Sway, SceneryModels.SwayClipName, rng);
            }
        }
        for (int i = 0; i < layout.Grass; i++)
            Weed("Sea Grass", scenery, SceneryModels.SeaGrass(i % SceneryModels.Variants), Spot(2f), Turn(), Between(1f, 2.2f), rng);
        for (int i = 0; i < layout.Whips; i++)
            Weed("Sea Whips", scenery, SceneryModels.SeaWhips(rng.Next(2)), Spot(layout.ClearRadius), Turn(), Between(0.9f, 1.8f), rng);
        for (int i = 0; i < layout.Anemones; i++)
            Weed("Sea Anemone", scenery, SceneryModels.Anemone(rng.Next(2)), Spot(layout.ClearRadius), Turn(), Between(0.8f, 1.6f), rng);
        for (int i = 0; i < layout.Ripples; i++)
        {
            Vector3 at = Spot(0f);
            Place("Sand Ripples", scenery, SceneryModels.SandRipples(rng.Next(SceneryModels.Variants)), GameMaterials.VertexLit, at, Turn(),
                new Vector3(Between(0.8f, 1.4f), 1f, Between(0.8f, 1.2f)));
        }
        for (int i = 0; i < layout.Coral; i++)
        {
            // A coral head: a brain or a table in the middle, branches, fans, sponges and whips around it.
            Vector3 centre = Spot(layout.ClearRadius * 0.7f, crowding: 1.1f);
            Transform head = ModelParts.Pivot("Coral", scenery, centre).transform;
            int v = rng.Next(SceneryModels.Variants);
            if (i % 3 == 2)
                Place("Table Coral", head, SceneryModels.TableCoral(v), GameMaterials.VertexLit, Vector3.zero, Turn(), Vector3.one * Between(1f, 2f), local: true);
            else
                Place("Brain Coral", head, SceneryModels.BrainCoral(v % 2), GameMaterials.VertexLit, Vector3.zero, Turn(), Vector3.one * Between(1f, 2f),
                    local: true);
            for (int k = 0; k < 4; k++)
            {
                var off = new Vector3(Between(-2f, 2f), 0f, Between(-2f, 2f));
                off.y = floor.HeightAt(centre.x + off.x, centre.z + off.z) - centre.y - 0.05f;
                (Mesh mesh, Material m, string name) = ((k + i) % 4) switch
                {
                    0 => (SceneryModels.BranchCoral(rng.Next(SceneryModels.Variants)), GameMaterials.VertexLit, "Branch Coral"),
                    1 => (SceneryModels.FanCoral(rng.Next(2)), GameMaterials.TwoSided, "Sea Fan"),
                    2 => (SceneryModels.TubeSponge(rng.Next(SceneryModels.Variants)), GameMaterials.VertexLit, "Tube Sponge"),
                    _ => (SceneryModels.BranchCoral(rng.Next(SceneryModels.Variants)), GameMaterials.VertexLit, "Branch Coral"),
                };
                Place(name, head, mesh, m, off, Turn(), Vector3.one * Between(1f, 2.2f), local: true);
            }
        }
        return scenery;
    }

    /// <summary>A boulder with a body the diver bumps into.</summary>
    private static void Rock(Transform parent, int variant, Vector3 at, Quaternion turn, Vector3 scale)
    {
        GameObject rock = Place("Rock", parent, SceneryModels.Rock(variant), GameMaterials.VertexLit, at, turn, scale);
        var body = rock.AddComponent<SphereCollider>();
        body.center = new Vector3(0f, 0.3f, 0f);
        body.radius = 0.45f;
    }

    /// <summary>Weed that bends in the swell: its place and size on a holder, the bending on the weed itself.</summary>
    private static void Weed(string name, Transform parent, Mesh mesh, Vector3 at, Quaternion turn, float size, System.Random rng)
    {
        Transform holder = ModelParts.Pivot(name, parent, Vector3.zero).transform;
        holder.position = at - Vector3.up * 0.05f;
        holder.localRotation = turn;
        holder.localScale = Vector3.one * size;
        GameObject weed = ModelParts.Part("Blades", holder, mesh, GameMaterials.TwoSided, Vector3.zero);
        Animate(weed, SceneryModels.Bend, SceneryModels.BendClipName, rng);
    }

    /// <summary>A looping clip at its own pace, so that neighbours do not sway in step; far or unseen, it is posed less often.</summary>
    private static void Animate(GameObject on, AnimationClip clip, string name, System.Random rng)
    {
        var animation = on.AddComponent<Animation>();
        animation.cullingType = AnimationCullingType.BasedOnRenderers;
        animation.clip = clip;
        animation[name]!.speed = 0.7f + 0.6f * (float)rng.NextDouble();
    }

    private static GameObject Place(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Quaternion turn, Vector3 scale,
        bool local = false)
    {
        GameObject go = ModelParts.Part(name, parent, mesh, material, Vector3.zero);
        if (local) go.transform.localPosition = at;
        else go.transform.position = at;
        go.transform.localRotation = turn;
        go.transform.localScale = scale;
        return go;
    }

    private static (GameObject Above, GameObject Below) WaterSurfaces(float size)
    {
        Mesh sheet = PropModels.WaterSheet(size, 24);
        GameObject above = ModelParts.Part("WaterSurface", null, sheet, GameMaterials.WaterAbove, new Vector3(0f, WaterLevel, 0f));
        // The viewer starts under water: the surface as seen from above waits until it comes up.
        above.SetActive(false);
        GameObject below = ModelParts.Part("WaterSurfaceUnder", null, sheet, GameMaterials.WaterBelow, new Vector3(0f, WaterLevel, 0f));
        // The surface is the backdrop of everything translucent: drawn first, it never veils a panel or a jellyfish.
        above.GetComponent<MeshRenderer>()!.sortingOrder = BackdropOrder;
        below.GetComponent<MeshRenderer>()!.sortingOrder = BackdropOrder;
        var ambience = below.AddComponent<AudioSource>();
        ambience.clip = GameSounds.UnderwaterAmbience;
        ambience.loop = true;
        ambience.volume = 0.5f;
        ambience.playOnAwake = true;
        return (above, below);
    }

    private static Projector Caustics(Vector3 viewer)
    {
        var go = new GameObject("Caustics");
        go.transform.position = new Vector3(viewer.x, 10f, viewer.z);
        go.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var projector = go.AddComponent<Projector>();
        projector.material = GameMaterials.Caustics;
        projector.orthographic = true;
        projector.orthographicSize = 22f;
        projector.farClipPlane = 80f;
        var frames = go.AddComponent<AnimatedProjector>();
        frames.frames = CausticTextures.Frames;
        frames.fps = 18f;
        go.AddComponent<AnimatedProjector_Movement>().WaterProjector = go;
        return projector;
    }

    private static GameObject Particles(Transform viewer, int count)
    {
        // A child of the viewer, so the cloud of specks travels with it.
        var go = new GameObject("WaterParticles");
        go.transform.SetParent(viewer, false);
        var system = go.AddComponent<ParticleSystem>();
        system.material = GameMaterials.Motes;
        system.playOnAwake = true;
        system.emission.enabled = false;
        system.maxParticles = count;
        var motes = go.AddComponent<WaterParticles>();
        motes.maxParticles = count;
        motes.range = 24f;
        motes.minParticleSize = 0.04f;
        motes.maxParticleSize = 0.12f;
        // The specks emitted once at start are cleared when the viewer surfaces; on diving again the system's own
        // emission (switched on by the viewer's switch) fills the ball around the viewer back up.
        system.emission.rateOverTime = count / ParticleRefillSeconds;
        system.startLifetime = float.PositiveInfinity;
        system.shapeRadius = motes.range * motes.distanceMove;
        system.startSize = (motes.minParticleSize + motes.maxParticleSize) * 0.5f;
        system.startSpeed = 0.3f;
        return go;
    }

    private static void Splash(string tag, AudioClip clip)
    {
        var go = new GameObject(tag) { tag = tag };
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
    }
}
