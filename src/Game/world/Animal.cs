using VazuRudiza.Engine;
using Random = VazuRudiza.Engine.Random;

namespace VazuRudiza.Game;

/// <summary>
/// A creature that swims an endless circuit of its route at a steady speed, and switches its model and route
/// off while the player is far away.
/// </summary>
public class Animal : Behaviour
{
    /// <summary>Squared distance to a waypoint below which the creature counts as arrived (about 1.41 units).</summary>
    private const float ArrivalDistanceSquared = 2.0f;

    internal Transform thisTransform = null!;
    internal CharacterController? character;
    /// <summary>Path root of the creature's route.</summary>
    public Transform? wayPoints;
    public Transform[] waypoint = Array.Empty<Transform>();
    /// <summary>Swimming speed, units per second.</summary>
    public float patrolSpeed = 3f;
    /// <summary>Fraction of the remaining turn made per second.</summary>
    public float dampingLook = 6f;
    internal Player? player;
    internal Transform? firstChild;
    internal int currentWaypoint;
    /// <summary>When set the creature does nothing at all.</summary>
    public bool isPlayerCollision;

    protected override void Awake()
    {
        thisTransform = transform;
        character = GetComponent<CharacterController>();
        player = GameObject.Find("$Player")?.GetComponent<Player>();
        waypoint = GetWayPointTransforms();
        // The waypoints become top-level objects so the route root can go without taking them along.
        foreach (Transform t in waypoint) t.SetParent(null, true);
        wayPoints?.gameObject.SetActive(false);
        firstChild = thisTransform.childCount > 0 ? thisTransform.GetChild(0) : null;
        if (firstChild is { childCount: >= 2 })
        {
            for (int i = 0; i < firstChild.childCount; i++)
                if (firstChild.GetChild(i).GetComponent<Animation>()?["swim"] is { } swim)
                    swim.speed = Random.Range(0.4f, 1.2f);
        }
    }

    protected override void LateUpdate()
    {
        if (isPlayerCollision || player is null) return;
        float distanceSquared = (thisTransform.position - player.thisPosition).sqrMagnitude;
        float limit = GameGlobal.distanceDisable * GameGlobal.distanceDisable;
        bool near = distanceSquared < limit;
        if (firstChild is { IsDestroyed: false } model && model.gameObject.activeSelf != near)
        {
            model.gameObject.SetActive(near);
            foreach (Transform t in waypoint) t.gameObject.SetActive(near);
        }
        if (near) Patrol();
    }

    /// <summary>The route's waypoints in path order; none without a route.</summary>
    public Transform[] GetWayPointTransforms() => wayPoints is null ? Array.Empty<Transform>() : PathOrder.Of(wayPoints);

    /// <summary>One step towards the current waypoint, or on to the next one on arrival (after the last comes the first).</summary>
    public void Patrol()
    {
        if (waypoint.Length == 0) return;
        Vector3 target = waypoint[currentWaypoint].position;
        Vector3 toTarget = target - thisTransform.position;
        if (toTarget.sqrMagnitude < ArrivalDistanceSquared)
        {
            currentWaypoint = (currentWaypoint + 1) % waypoint.Length;
            return;
        }
        Quaternion look = Quaternion.LookRotation(toTarget, Vector3.up);
        thisTransform.rotation = Quaternion.Slerp(thisTransform.rotation, look, Time.deltaTime * dampingLook);
        character?.Move(toTarget.normalized * (patrolSpeed * Time.deltaTime));
    }
}
