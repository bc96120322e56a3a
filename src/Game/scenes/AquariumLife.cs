using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The inhabitants of the aquarium: schools of reef fish milling about their centres, and the big creatures
/// that patrol loops of waypoints, each named so that a look at it reads what it is.
/// </summary>
public static class AquariumLife
{
    /// <summary>One school: its kind, where it mills, how many fish it has and how far from its centre it roams, metres.</summary>
    public sealed record School(FishKind Kind, Vector3 Centre, int Count, float Roam = 8f);

    /// <summary>One patrolling creature: its name, how it is built, its loop and speed.</summary>
    public sealed record Patrol(string Name, Func<Transform, GameObject> Model, float Length, float Girth, Vector3 Centre, Vector2 Radii,
        float Rise, float Speed);

    public static void Schools(IEnumerable<School> schools)
    {
        int n = 0;
        foreach (School s in schools)
        {
            var school = new GameObject($"{s.Kind.Name} School");
            school.transform.position = s.Centre;
            PlayRig.TouchVolume(school, 6f);
            var controller = school.AddComponent<SchoolController>();
            // Reef fish dawdle: a school of 10 m/s sardines would be gone in a blink.
            controller._minSpeed = 0.8f;
            controller._maxSpeed = 2.2f;
            controller._childSpeedMultipler = 1.5f;
            controller._minScale = 1f;
            controller._maxScale = 1.4f;
            controller._spawnSphere = s.Roam * 0.5f;
            controller._spawnSphereDepth = s.Roam * 0.5f;
            controller._spawnSphereHeight = 1.5f;
            controller._positionSphere = s.Roam;
            controller._positionSphereDepth = s.Roam;
            controller._positionSphereHeight = 2f;
            controller._autoRandomPosition = true;
            controller._forceChildWaypoints = true;
            controller._updateDivisor = 2;
            var rng = new System.Random(40 + n++);
            var fish = new SchoolChild[s.Count];
            for (int i = 0; i < s.Count; i++)
            {
                var body = new GameObject(s.Kind.Name);
                body.transform.position = s.Centre + new Vector3((float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 2f - 1f,
                    (float)rng.NextDouble() * 4f - 2f);
                GameObject model = ModelParts.Pivot("Model", body.transform, Vector3.zero);
                FishModel.Build(s.Kind, model.transform, "Swimmer");
                fish[i] = body.AddComponent<SchoolChild>();
            }
            controller._childPrefab = fish;
        }
    }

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
