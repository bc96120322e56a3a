namespace VazuRudiza.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it stops at solid colliders and slides along them, climbs
/// ledges up to stepOffset while grounded and does not climb slopes steeper than slopeLimit. It ignores the
/// object's rotation, and its object's transform may also be set directly.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 3;
    private const float MinMove = 1E-5f;
    /// <summary>Normals within this of horizontal count as walls (sine of about 3 degrees).</summary>
    private const float WallNormalY = 0.05f;

    private Vector3 centerSetting = Vector3.zero;
    public Vector3 center { get => centerSetting; set { centerSetting = value; Changed(); } }
    private float radiusSetting = 0.5f;
    public float radius { get => radiusSetting; set { radiusSetting = value; Changed(); } }
    private float heightSetting = 2f;
    public float height { get => heightSetting; set { heightSetting = value; Changed(); } }
    /// <summary>Gap kept between the capsule and what it touches, in units.</summary>
    public float skinWidth { get; set; } = 0.08f;
    /// <summary>Steepest walkable slope, degrees from flat.</summary>
    public float slopeLimit { get; set; } = 45f;
    /// <summary>Highest ledge climbed while grounded, in units.</summary>
    public float stepOffset { get; set; } = 0.3f;

    public bool isGrounded { get; private set; }
    /// <summary>How fast the last move went, in units per second of that frame's time step.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Moves by motion with collision and sliding; returns which sides touched on the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        World world = gameObject.World;
        if (!enabled || !gameObject.activeInHierarchy) return CollisionFlags.None;
        world.Physics.Sync();
        Transform t = transform;
        Vector3 start = t.position;
        var flags = CollisionFlags.None;
        float ground = float.NegativeInfinity;
        Vector3 position = start;
        Vector3 horizontal = new(motion.x, 0f, motion.z);
        bool stepped = false;
        if (isGrounded && stepOffset > 0f && horizontal.sqrMagnitude > MinMove * MinMove)
        {
            // Up by the step, across, then down again: ledges lower than the step are climbed on the way. The
            // step only counts if it lands on something no higher than the step, not perched on a taller edge.
            Vector3 raised = Slide(start, Vector3.up * stepOffset, false, ref flags, ref ground);
            float rise = raised.y - start.y;
            position = Slide(raised, horizontal, true, ref flags, ref ground);
            ground = float.NegativeInfinity;
            position = Slide(position, new Vector3(0f, motion.y - rise, 0f), false, ref flags, ref ground);
            ConvexShape feet = CapsuleAt(start);
            stepped = ground <= feet.p0.y - feet.radius + stepOffset + skinWidth;
        }
        if (!stepped)
        {
            flags = CollisionFlags.None;
            position = Slide(start, motion, false, ref flags, ref ground);
        }
        t.position = position;
        float dt = world.Time.deltaTime;
        velocity = dt > 0f ? (position - start) / dt : Vector3.zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Sweep, stop short of the contact by the skin, slide what is left along the surface (along the crease of
    /// two). With wallsOnly every surface acts as a wall, so the slide keeps its height (the step's side pass).
    /// Ground is raised to the highest point stood on.
    /// </summary>
    private Vector3 Slide(Vector3 position, Vector3 motion, bool wallsOnly, ref CollisionFlags flags, ref float ground)
    {
        PhysicsWorld physics = gameObject.World.Physics;
        Vector3 remaining = motion;
        Vector3 previousNormal = Vector3.zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.magnitude;
            if (length < MinMove) break;
            Vector3 dir = remaining / length;
            ConvexShape capsule = CapsuleAt(position);
            if (!physics.SweepSolid(capsule, dir, length + skinWidth, transform, out RaycastHit hit))
            {
                position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - skinWidth);
            position += dir * travel;
            CollisionFlags touched = Classify(hit.normal);
            flags |= touched;
            if (touched == CollisionFlags.Below) ground = MathF.Max(ground, hit.point.y);
            Vector3 rest = dir * (length - travel);
            Vector3 n = wallsOnly ? AsWall(hit.normal) : WalkableOrWall(hit.normal);
            remaining = Vector3.ProjectOnPlane(rest, n);
            if (i > 0 && Vector3.Dot(remaining, previousNormal) < 0f)
            {
                Vector3 crease = Vector3.Cross(previousNormal, n);
                remaining = crease.sqrMagnitude > 1E-8f ? Vector3.Project(rest, crease) : Vector3.zero;
            }
            previousNormal = n;
        }
        return position;
    }

    private static CollisionFlags Classify(Vector3 normal) =>
        normal.y > WallNormalY ? CollisionFlags.Below : normal.y < -WallNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>A slope too steep to walk acts as a wall, so sliding along it never gains height.</summary>
    private Vector3 WalkableOrWall(Vector3 normal)
    {
        return normal.y <= WallNormalY || Vector3.Angle(normal, Vector3.up) <= slopeLimit ? normal : AsWall(normal);
    }

    private static Vector3 AsWall(Vector3 normal)
    {
        Vector3 flat = new(normal.x, 0f, normal.z);
        return flat.sqrMagnitude > 1E-8f ? flat.normalized : normal;
    }

    private ConvexShape CapsuleAt(Vector3 position)
    {
        Vector3 s = transform.lossyScale;
        float r = radius * MaxAbs(s.x, s.z);
        float half = MathF.Max(0f, height * MathF.Abs(s.y) * 0.5f - r);
        Vector3 c = position + Vector3.Scale(center, s);
        return ConvexShape.Segment(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
    }

    internal override void Sync()
    {
        shape = CapsuleAt(transform.position);
        SetBoundsFromShape();
    }
}
