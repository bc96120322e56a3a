using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The pooled actors of Vazu Rudiza, all in the scene from the start: the predators of each level, the
/// spawn points they come from, the health pickups and their drop area, the blood clouds of hits, the bite
/// volume and the tutorial fish with its route.
/// </summary>
public static class CombatPools
{
    /// <summary>Enemy slots per level: more than the seven alive at once, so a sinking body can finish sinking.</summary>
    public const int SlotsPerLevel = 10;
    public const int Pickups = 4;
    public const int BloodClouds = 4;
    /// <summary>
    /// How far from the player the predators appear, metres: well beyond the 30 m the fog lets a person make a fish out
    /// at, so that the seven alive at once give a person time to see each one come and to meet it within the
    /// crossbow's 20 m.
    /// </summary>
    private static readonly float[] SpawnDistances = { 46f, 54f, 62f, 70f, 78f };

    /// <summary>The predators of each level, in slot order: the harder the level, the bigger the fish.</summary>
    private static readonly FishKind[][] Waves =
    {
        new[] { FishKinds.Piranha },
        new[] { FishKinds.Piranha, FishKinds.Barracuda },
        new[] { FishKinds.Barracuda },
        new[] { FishKinds.Barracuda, FishKinds.ReefShark },
        new[] { FishKinds.ReefShark },
        new[] { FishKinds.ReefShark, FishKinds.Moray },
        new[] { FishKinds.Moray, FishKinds.GreatWhite },
        new[] { FishKinds.GreatWhite, FishKinds.ReefShark },
    };

    /// <summary>Fills the director's level lists, slots, spawn points and pickups.</summary>
    public static void Build(VRManager director, Vector3 eye)
    {
        // Every pooled actor stays a root of the scene: the gaze pointer and the bite volume know an actor by
        // its root's tag, so a pool object above it would hide it from both.
        List<GameObject>[] levels =
            { director.enemy0, director.enemy1, director.enemy2, director.enemy3, director.enemy4, director.enemy5, director.enemy6, director.enemy7 };
        for (int level = 0; level < levels.Length; level++)
            for (int slot = 0; slot < SlotsPerLevel; slot++)
            {
                FishKind kind = Waves[level][slot % Waves[level].Length];
                levels[level].Add(Enemy(kind, new Vector3(level * 4f, -200f, slot * 4f)));
            }
        director.enemies.AddRange(director.enemy0);
        SpawnPoints(director.enemyPoints, eye);
        HealthPickups(director.healths, eye);
    }

    private static GameObject Enemy(FishKind kind, Vector3 parked)
    {
        // The root's capsule is what bites: it sits on the layer the gaze ray passes through, so that a shot
        // lands on the fish's own drawn surfaces, each of which moves with its part as the fish swims and bites.
        var root = new GameObject(kind.Name) { tag = "Enemy", layer = PlayRig.TriggerLayer };
        root.transform.position = parked;
        var body = root.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.radius = MathF.Max(kind.Depth, kind.Width) * kind.Length * 0.5f;
        body.height = kind.Length * 0.9f;
        root.AddComponent<Rigidbody>().isKinematic = true;
        GameObject pivot = ModelParts.Pivot("Body", root.transform, Vector3.zero);
        GameObject model = FishModel.Build(kind, pivot.transform, "Model");
        foreach (MeshFilter part in model.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            if (part.sharedMesh is { } mesh) part.gameObject.AddComponent<MeshCollider>().SetTriangles(mesh.vertices, mesh.triangles);
        var enemy = root.AddComponent<Enemy>();
        root.AddComponent<ShotVolumes>();
        // Long fish sway less: a shark weaving like a piranha looks wrong.
        enemy.magnitude = kind.Slender ? 0.6f : 1f;
        enemy.frequency = kind.Slender ? 0.9f : 1.2f;
        return root;
    }

    /// <summary>
    /// Three groups: 0–4 ahead, 5–9 ahead left, 10–14 ahead right, at varied depths. All of them lie within 36° of
    /// ahead, so a flat-view player looking ahead sees every run at once (the window is 97° wide) and a headset player
    /// turns the head by a third of a lens to reach the side ones. Within a group the points lie at different
    /// distances, so that a wave released at once arrives one fish after another rather than as a pack.
    /// </summary>
    private static void SpawnPoints(List<Transform> points, Vector3 eye)
    {
        var parent = new GameObject("EnemyPoints").transform;
        float[][] groups = { new[] { -10f, -5f, 0f, 5f, 10f }, new[] { -36f, -31f, -26f, -21f, -16f }, new[] { 16f, 21f, 26f, 31f, 36f } };
        float[] heights = { -3f, 2f, 4f, -1f, 1f };
        int n = 0;
        foreach (float[] yaws in groups)
            for (int i = 0; i < yaws.Length; i++, n++)
            {
                Vector3 at = eye + Quaternion.Euler(0f, yaws[i], 0f) * Vector3.forward * SpawnDistances[(i * 2 + n / 5) % SpawnDistances.Length]
                    + Vector3.up * heights[i];
                GameObject p = ModelParts.Pivot(n.ToString(), parent, Vector3.zero);
                p.transform.position = at;
                points.Add(p.transform);
            }
    }

    private static void HealthPickups(List<Transform> healths, Vector3 eye)
    {
        var area = new GameObject("HealthArea");
        area.transform.position = eye + new Vector3(0f, 7f, 9f);
        area.transform.localScale = new Vector3(10f, 1f, 5f);
        area.AddComponent<HealthArea>();
        for (int i = 0; i < Pickups; i++)
        {
            GameObject pickup = PropModels.HealthCapsule(null, "Health Pickup");
            pickup.tag = "PowerUp";
            pickup.transform.position = new Vector3(0f, 0f, -999f);
            var volume = pickup.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = 0.7f;
            pickup.AddComponent<Health>();
            healths.Add(pickup.transform);
        }
    }

    /// <summary>The clouds a hit leaves in the water; each hides itself a while after it is shown.</summary>
    public static void BloodImpacts()
    {
        var parent = new GameObject("BloodImpacts").transform;
        for (int i = 0; i < BloodClouds; i++)
        {
            GameObject cloud = ModelParts.Part("BloodImpact", parent, PropModels.BloodCloud, GameMaterials.Blood, Vector3.zero);
            cloud.tag = "BloodImpact";
            cloud.AddComponent<BloodPuff>();
            var timer = cloud.AddComponent<DeadTime>();
            timer.onlyDeactivate = true;
            timer.deadTime = 1.2f;
        }
    }

    /// <summary>The bite volume around the player's head: an enemy that reaches it bites.</summary>
    public static void EnemyTarget(Vector3 eye)
    {
        var target = new GameObject("EnemyTarget");
        target.transform.position = eye;
        PlayRig.TouchVolume(target, CombatTuning.BiteVolumeRadius);
        target.AddComponent<EnemyTarget>();
    }

    /// <summary>The harmless first target and its loop of waypoints in front of the player.</summary>
    public static void FirstEnemy(Vector3 eye)
    {
        var route = new GameObject("FirstEnemyWayPoints").transform;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var p = ModelParts.Pivot((i + 1).ToString(), route, Vector3.zero);
            p.transform.position = eye + new Vector3(MathF.Sin(a) * 6f, MathF.Sin(a * 2f) * 1.2f, 11f + MathF.Cos(a) * 3f);
        }
        FishKind kind = FishKinds.Wrasse;
        var root = new GameObject("FirstEnemy") { tag = "FirstEnemy" };
        root.transform.position = route.GetChild(0).position;
        var mover = root.AddComponent<CharacterController>();
        mover.radius = 0.55f;
        mover.height = 1.2f;
        mover.stepOffset = 0f;
        GameObject pivot = ModelParts.Pivot("Body", root.transform, Vector3.zero);
        FishModel.Build(kind, pivot.transform, "Model");
        var tutor = root.AddComponent<FirstEnemy>();
        tutor.patrolSpeed = 1.6f;
        tutor.dampingLook = 3f;
    }
}
