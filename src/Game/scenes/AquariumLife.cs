using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The inhabitants of the aquarium: schools of reef fish milling about their centres, and the big creatures
/// that patrol loops of waypoints, each named so that a look at it reads what it is.
/// </summary>
public static class AquariumLife
{
    /// <summary>
    /// One school: its kind, where it mills and how many fish it has; Spread is the half-size of the cloud its fish
    /// swim in, Roam how far the cloud's centre wanders, metres. Bait fish pack into a ball a few metres across;
    /// big fish keep metres apart.
    /// </summary>
    public sealed record School(FishKind Kind, Vector3 Centre, int Count, float Spread, float Roam)
    {
        /// <summary>How flat the cloud is: reef fish spread along the reef, bait balls are round.</summary>
        public float Flatness { get; init; } = 0.5f;
    }

    /// <summary>One patrolling creature: its name, how it is built, its loop and speed.</summary>
    public sealed record Patrol(string Name, Func<Transform, GameObject> Model, float Length, float Girth, Vector3 Centre, Vector2 Radii,
        float Rise, float Speed);

    /// <summary>Cruising speed of a fish, body lengths per second, slowest and fastest.</summary>
    private const float SlowLengths = 3f;
    private const float FastLengths = 7f;
    /// <summary>A floor under cruising speed, metres per second, so that tiny fish still get somewhere.</summary>
    private const float LeastSpeed = 0.35f;

    /// <summary>
    /// The schools, each lifted where its fish could reach the floor or the rocks of the reefs, if there are any.
    /// </summary>
    public static void Schools(IEnumerable<School> schools, SeaFloor? floor = null, params Transform[] reefs)
    {
        int n = 0;
        foreach (School s in schools) Build(s, n++, floor, reefs);
    }

    /// <summary>One school, the index-th of its scene (it seeds where the fish start); a scene may build its schools a frame apart.</summary>
    public static void Build(School s, int index, SeaFloor? floor = null, params Transform[] reefs)
    {
        var school = new GameObject($"{s.Kind.Name} School");
        var controller = school.AddComponent<SchoolController>();
        float length = s.Kind.Length;
        controller._minSpeed = LeastSpeed + SlowLengths * length;
        controller._maxSpeed = LeastSpeed + FastLengths * length;
        controller._childSpeedMultipler = 1.5f;
        controller._minScale = 0.85f;
        controller._maxScale = 1.15f;
        // A tight ball turns sharply to keep together; a loose group drifts.
        float tightness = Mathf.Clamp01(1f - s.Spread / 12f);
        controller._minDamping = 1f + 3f * tightness;
        controller._maxDamping = 2f + 4f * tightness;
        controller._waypointDistance = MathF.Max(0.3f, s.Spread * 0.25f);
        controller._spawnSphere = s.Spread;
        controller._spawnSphereDepth = s.Spread;
        controller._spawnSphereHeight = s.Spread * s.Flatness;
        controller._positionSphere = s.Roam;
        controller._positionSphereDepth = s.Roam;
        controller._positionSphereHeight = RoamHeight(s);
        controller._autoRandomPosition = true;
        controller._forceChildWaypoints = true;
        controller._updateDivisor = 2;
        float lowest = SchoolRoom.LowestCentre(s.Centre, s.Roam + s.Spread, RoamHeight(s) + s.Spread * s.Flatness,
            SchoolRoom.Overshoot(controller), floor, reefs);
        if (s.Centre.y < lowest) s = s with { Centre = new Vector3(s.Centre.x, lowest, s.Centre.z) };
        school.transform.position = s.Centre;
        PlayRig.TouchVolume(school, s.Spread + 1.5f);
        var rng = new System.Random(40 + index);
        float Around() => ((float)rng.NextDouble() * 2f - 1f) * s.Spread;
        var fish = new SchoolChild[s.Count];
        for (int i = 0; i < s.Count; i++)
        {
            var body = new GameObject(s.Kind.Name);
            body.transform.position = s.Centre + new Vector3(Around(), Around() * s.Flatness, Around());
            GameObject model = ModelParts.Pivot("Model", body.transform, Vector3.zero);
            FishModel.Build(s.Kind, model.transform, "Swimmer");
            fish[i] = body.AddComponent<SchoolChild>();
        }
        controller._childPrefab = fish;
    }

    private static float RoamHeight(School s) => MathF.Min(2f, s.Roam * 0.3f);

    public static void Patrols(IEnumerable<Patrol> patrols)
    {
        foreach (Patrol p in patrols)
        {
            Transform route = Route(p);
            var root = new GameObject(p.Name) { tag = "Animal" };
            root.transform.position = route.GetChild(0).position;
            root.transform.rotation = Quaternion.LookRotation(route.GetChild(1).position - route.GetChild(0).position);
            var mover = root.AddComponent<CharacterController>();
            mover.radius = MathF.Min(p.Girth, 1.5f);
            mover.height = MathF.Min(p.Girth * 2.2f, 3f);
            mover.stepOffset = 0f;
            // The touch and gaze volume spans the whole body, nose to tail.
            var body = root.AddComponent<CapsuleCollider>();
            body.isTrigger = true;
            body.direction = 2;
            body.radius = p.Girth;
            body.height = p.Length;
            GameObject holder = ModelParts.Pivot("ModelRoot", root.transform, Vector3.zero);
            p.Model(holder.transform);
            var animal = root.AddComponent<Animal>();
            animal.wayPoints = route;
            animal.patrolSpeed = p.Speed;
            animal.dampingLook = 1.5f;
        }
    }

    /// <summary>A closed loop of eight waypoints named 1 to 8 on an ellipse that rises and falls.</summary>
    private static Transform Route(Patrol p)
    {
        var route = new GameObject($"{p.Name} Route").transform;
        const int points = 8;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            var at = p.Centre + new Vector3(MathF.Sin(a) * p.Radii.x, MathF.Sin(a * 2f) * p.Rise, MathF.Cos(a) * p.Radii.y);
            GameObject w = ModelParts.Pivot((i + 1).ToString(), route, Vector3.zero);
            w.transform.position = at;
            w.AddComponent<WayPoint>();
        }
        return route;
    }
}
