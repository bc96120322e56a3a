/*
 * Answers scene queries by passing each call to the physics world of World.Current, which first
 * reads again the colliders that changed, so results match where things are now. The Ray overloads
 * only unpack origin and direction. A layer mask holds one bit per layer: 1 << 3 (8) takes layer 3
 * alone, and -1 has every bit set.
 */
namespace VazuRudiza.Engine;

/// <summary>Ray casts, sphere casts and overlap tests in the current world.</summary>
public static class Physics
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on every call and not kept, so queries follow a change of World.Current.
    /// </summary>
    private static PhysicsWorld Current => World.Current.Physics;

    /// <summary>
    /// The direction may have any length, as it is normalised and maxDistance stays in world units.
    /// A near-zero direction or negative maxDistance gives false and a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.Raycast(origin, direction, out hit, maxDistance, queryTriggers, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.Raycast(ray.origin, ray.direction, out hit, maxDistance, queryTriggers, layerMask);

    /// <summary>
    /// Sorted by distance, ties by collider id; empty, not null, when nothing is hit.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.RaycastAll(origin, direction, maxDistance, queryTriggers, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.RaycastAll(ray.origin, ray.direction, maxDistance, queryTriggers, layerMask);

    /// <summary>
    /// The hit distance is the centre's travel: radius 1 towards a wall 5 away gives about 4. A
    /// negative radius returns false.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, queryTriggers, layerMask);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, queryTriggers, layerMask);

    /// <summary>
    /// A negative radius counts as 0 here; results are ordered by collider id, not by distance.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, bool queryTriggers = true, int layerMask = AllLayers) =>
        Current.OverlapSphere(position, radius, queryTriggers, layerMask);
}
