using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Keeps the diver inside the aquarium without a wall to see: past the soft radius around the centre a current
/// pushes it back, harder the farther out it is, so a diver swimming outwards slows to a stop well inside the
/// fog; it never passes the hard radius, nor rises more than a little above the water, nor sinks so near the
/// sand that the exit sign under it would be buried.
/// </summary>
public sealed class SwimBounds : Behaviour
{
    /// <summary>Centre of the bounds; only its x and z count.</summary>
    public Vector3 centre;
    /// <summary>Where the current starts, metres from the centre.</summary>
    public float softRadius = 60f;
    /// <summary>Where the diver is stopped whatever it does, metres from the centre.</summary>
    public float hardRadius = 72f;
    /// <summary>Speed of the current per metre past the soft radius, metres per second.</summary>
    public float pushRate = 0.8f;
    /// <summary>The highest the diver may be, world y.</summary>
    public float ceiling = 1f;
    /// <summary>The sea floor, if the diver is to keep off it.</summary>
    public SeaFloor? floor;
    /// <summary>The least room between the diver and the sand, metres.</summary>
    public float floorRoom = 1.6f;

    private Transform? player;
    private CharacterController? mover;

    protected override void Awake()
    {
        player = GameObject.Find("$Player")?.transform;
        mover = player?.GetComponent<CharacterController>();
    }

    protected override void FixedUpdate()
    {
        if (player is null) return;
        (Vector3 outward, float distance) = Outward(player.position);
        float over = distance - softRadius;
        if (over <= 0f) return;
        Vector3 push = -outward * (over * pushRate * Time.fixedDeltaTime);
        if (mover is not null) mover.Move(push);
        else player.position += push;
    }

    protected override void LateUpdate()
    {
        if (player is null) return;
        Vector3 p = player.position;
        (Vector3 outward, float distance) = Outward(p);
        if (distance > hardRadius) p -= outward * (distance - hardRadius);
        if (floor is not null) p.y = MathF.Max(p.y, floor.HeightAt(p.x, p.z) + floorRoom);
        p.y = MathF.Min(p.y, ceiling);
        if (p != player.position) player.position = p;
    }

    /// <summary>The flat direction from the centre to a point, and how far it is.</summary>
    private (Vector3 outward, float distance) Outward(Vector3 p)
    {
        var flat = new Vector3(p.x - centre.x, 0f, p.z - centre.z);
        float distance = flat.magnitude;
        return (distance > 1E-5f ? flat / distance : Vector3.zero, distance);
    }
}
