using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The reef ringing the diver of Vazu Rudiza in the middle distance: rock outcrops crowned with coral. Near a
/// predator's straight run from its spawn point to the player an outcrop stays low, under the run, so nothing
/// hides or stops an attacker; away from the runs it may rise into a pinnacle. The outcrops have no colliders:
/// the gaze ray passes through. Few pieces and no kelp: every draw shows in the software rasteriser's frame rate.
/// </summary>
public static class ReefOutcrops
{
    /// <summary>Metres an outcrop keeps from every predator run, sideways and below.</summary>
    public const float Clearance = 3f;
    /// <summary>How far from its centre an outcrop's pieces reach, metres.</summary>
    public const float Reach = 3.5f;
    /// <summary>Height of the tallest pinnacle above the floor, metres.</summary>
    private const float Tallest = 9f;
    /// <summary>Below this room above the floor an outcrop would be a pebble: it is left out.</summary>
    private const float Lowest = 1.5f;
    private const int Count = 16;

    public static Transform Build(int seed, SeaFloor floor, Vector3 player, IReadOnlyList<Transform> spawnPoints)
    {
        var rng = new System.Random(seed);
        var reef = new GameObject("Outcrops").transform;
        for (int i = 0; i < Count; i++)
        {
            // Two staggered rows, so the ring reads as a reef and not a fence.
            float yaw = i * 360f / Count + Between(rng, -4f, 4f);
            float distance = (i % 2 == 0 ? 19f : 25f) + Between(rng, -2f, 2f);
            Vector3 centre = player + Quaternion.Euler(0f, yaw, 0f) * Vector3.forward * distance;
            centre.y = floor.HeightAt(centre.x, centre.z);
            float room = MathF.Min(Ceiling(centre, player, spawnPoints) - centre.y, Tallest);
            if (room >= Lowest) Outcrop(reef, rng, floor, centre, room);
        }
        return reef;
    }

    /// <summary>The highest an outcrop around a spot may reach: below every predator run that passes within its reach.</summary>
    public static float Ceiling(Vector3 spot, Vector3 player, IEnumerable<Transform> spawnPoints)
    {
        float ceiling = float.PositiveInfinity;
        foreach (Transform point in spawnPoints)
        {
            Vector3 from = point.position;
            if (FlatDistanceToRun(spot, from, player) < Reach + Clearance)
                ceiling = MathF.Min(ceiling, MathF.Min(from.y, player.y) - Clearance);
        }
        return ceiling;
    }

    private static float FlatDistanceToRun(Vector3 spot, Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.x, from.z);
        var ab = new Vector2(to.x, to.z) - a;
        var ap = new Vector2(spot.x, spot.z) - a;
        float t = Mathf.Clamp01((ap.x * ab.x + ap.y * ab.y) / MathF.Max(ab.x * ab.x + ab.y * ab.y, 1e-6f));
        return (ap - ab * t).magnitude;
    }

    /// <summary>A main rock with a smaller one leaning on it, and coral on its top, all within the room.</summary>
    public static void Outcrop(Transform reef, System.Random rng, SeaFloor floor, Vector3 centre, float room)
    {
        Transform outcrop = ModelParts.Pivot("Outcrop", reef, centre).transform;
        bool pinnacle = room > 5f;
        float body = pinnacle ? room * Between(rng, 0.7f, 0.85f) : room - 0.8f;
        float top = Rock(outcrop, rng, Vector3.zero, Between(rng, 2.4f, 3.2f), body);
        Vector3 side = Quaternion.Euler(0f, Between(rng, 0f, 360f), 0f) * Vector3.forward * Between(rng, 1.2f, 1.6f);
        side.y = floor.HeightAt(centre.x + side.x, centre.z + side.z) - centre.y;
        Rock(outcrop, rng, side, Between(rng, 1.4f, 2f), MathF.Min(body * Between(rng, 0.4f, 0.6f), room - side.y));

        // The coral sits a little into the rock's rounded top, and never sticks out above the room.
        float crown = room - (top - 0.3f);
        Piece("Brain Coral", outcrop, SceneryModels.BrainCoral(rng.Next(2)), GameMaterials.VertexLit, new Vector3(0f, top - 0.3f, 0f), rng, 1.4f, crown);
        var off = new Vector3(Between(rng, -0.7f, 0.7f), top - 0.45f, Between(rng, -0.7f, 0.7f));
        (string name, Mesh mesh, Material material) = rng.Next(2) == 0
            ? ("Sea Fan", SceneryModels.FanCoral(rng.Next(2)), GameMaterials.TwoSided)
            : ("Branch Coral", SceneryModels.BranchCoral(rng.Next(SceneryModels.Variants)), GameMaterials.VertexLit);
        Piece(name, outcrop, mesh, material, off, rng, 1.6f, room - off.y);
    }

    /// <summary>A rock standing at a local spot, a width across, stretched to a height; returns its top, local y.</summary>
    private static float Rock(Transform outcrop, System.Random rng, Vector3 at, float width, float height)
    {
        Mesh mesh = SceneryModels.Rock(rng.Next(SceneryModels.Variants));
        // Sunk a fifth into the floor, so it grows out of the sand instead of resting on it.
        float sy = height / (mesh.bounds.max.y * 0.8f);
        at.y -= mesh.bounds.max.y * sy * 0.2f;
        GameObject rock = ModelParts.Part("Rock", outcrop, mesh, GameMaterials.VertexLit, at);
        rock.transform.localRotation = Quaternion.Euler(0f, Between(rng, 0f, 360f), 0f);
        rock.transform.localScale = new Vector3(width * Between(rng, 0.85f, 1.15f), sy, width);
        return at.y + mesh.bounds.max.y * sy;
    }

    /// <summary>A coral piece at a local spot, up to a size but never taller than the room above it.</summary>
    private static void Piece(string name, Transform outcrop, Mesh mesh, Material material, Vector3 at, System.Random rng, float size, float room)
    {
        float s = MathF.Min(Between(rng, size * 0.7f, size), room / mesh.bounds.max.y);
        if (s <= 0.2f) return;
        GameObject piece = ModelParts.Part(name, outcrop, mesh, material, at);
        piece.transform.localRotation = Quaternion.Euler(0f, Between(rng, 0f, 360f), 0f);
        piece.transform.localScale = Vector3.one * s;
    }

    private static float Between(System.Random rng, float a, float b) => a + (b - a) * (float)rng.NextDouble();
}
