using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// How high a school must mill so that none of its fish touches the sand or a rock: the fish chase waypoints in a
/// box around a wandering centre and overshoot them as they turn, so the whole stretch they can reach, plus the
/// overshoot, must clear the highest ground and the highest rock under it.
/// </summary>
public static class SchoolRoom
{
    /// <summary>Room kept between the lowest a fish gets and the ground or a rock top, metres.</summary>
    private const float Clearance = 0.8f;
    /// <summary>Spacing of the floor samples under a school, metres: finer than the floor's own bumps.</summary>
    private const float SampleStep = 1f;

    /// <summary>How far past a waypoint a fish can run before its turn brings it round, metres.</summary>
    public static float Overshoot(SchoolController school) =>
        school._maxSpeed / school._maxDamping;

    /// <summary>
    /// The lowest the school's centre may be put. The fish's waypoints lie within <paramref name="reach"/> of the centre
    /// sideways and down to <paramref name="below"/> under it.
    /// </summary>
    public static float LowestCentre(Vector3 centre, float reach, float below, float overshoot, SeaFloor? floor, IEnumerable<Transform> reefs)
    {
        float r = reach + overshoot;
        float top = float.NegativeInfinity;
        if (floor is not null)
            for (float x = -r; x <= r; x += SampleStep)
                for (float z = -r; z <= r; z += SampleStep)
                    top = MathF.Max(top, floor.HeightAt(centre.x + x, centre.z + z));
        foreach (Transform reef in reefs)
            foreach (MeshRenderer piece in reef.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (piece.name != "Rock") continue;
                Bounds b = piece.bounds;
                if (b.max.x > centre.x - r && b.min.x < centre.x + r && b.max.z > centre.z - r && b.min.z < centre.z + r)
                    top = MathF.Max(top, b.max.y);
            }
        return top + Clearance + overshoot + below;
    }
}
