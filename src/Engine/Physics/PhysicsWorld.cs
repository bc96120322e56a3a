namespace VazuRudiza.Engine;

/// <summary>
/// The world's colliders, casts and trigger reports. Poses are read from the objects at every query and fixed
/// step, so a cast always sees where things are now. Candidates are culled by their world boxes: casts test the
/// boxes in one pass, the trigger pass sweeps boxes sorted along x.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    /// <summary>Enabled colliders on active objects, as of the last sync.</summary>
    private readonly List<Collider> awake = new();
    /// <summary>The triggers and bodies among them.</summary>
    private readonly List<Collider> sweepable = new();
    private SweepEntry[] sweep = Array.Empty<SweepEntry>();
    private int sweepCount;
    private readonly List<Report> reports = new();
    private Dictionary<long, Pair> touching = new();
    private Dictionary<long, Pair> touchingNext = new();
    private int nextId;
    /// <summary>Counts rigidbodies coming and going, so colliders know when to look for theirs again.</summary>
    private int bodyVersion;
    private int sweepStamp;

    private static readonly Comparison<Report> InReportOrder = (a, b) =>
        a.phase == b.phase || (a.phase != Phase.Exit && b.phase != Phase.Exit)
            ? a.key.CompareTo(b.key)
            : a.phase == Phase.Exit ? -1 : 1;

    internal PhysicsWorld(World world) => this.world = world;

    private enum Phase { Enter, Stay, Exit }

    private readonly record struct Pair(Collider a, Collider b);

    private struct SweepEntry
    {
        public Vector3 min, max;
        public bool trigger, body;
        public Collider collider;
    }

    private readonly record struct Report(long key, Pair pair, Phase phase);

    // ---- registry -----------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c is Collider collider)
        {
            collider.id = nextId++;
            colliders.Add(collider);
        }
        else if (c is Rigidbody body)
        {
            rigidbodies.Add(body);
            bodyVersion++;
        }
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Remove(Rigidbody r)
    {
        rigidbodies.Remove(r);
        bodyVersion++;
    }

    /// <summary>Reads every enabled collider's world pose from its object.</summary>
    internal void Sync()
    {
        awake.Clear();
        sweepable.Clear();
        foreach (Collider c in colliders)
        {
            if (!c.enabled || c.Owner is not { activeInHierarchy: true }) continue;
            c.Refresh(bodyVersion);
            awake.Add(c);
            if (c.isTrigger || c.isBody) sweepable.Add(c);
        }
    }

    // ---- the fixed step -----------------------------------------------------------------------

    /// <summary>Runs after each fixed step's FixedUpdate: drifting bodies move, then trigger enter, stay and exit reports.</summary>
    internal void Step()
    {
        float dt = world.Time.fixedDeltaTime;
        foreach (Rigidbody body in rigidbodies)
            if (!body.isKinematic && body.velocity != Vector3.zero && body.gameObject.activeInHierarchy)
                body.transform.position += body.velocity * dt;
        Sync();
        FindTouchingPairs();
        CollectReports();
        foreach (Report r in reports)
        {
            Deliver(r.pair.a.gameObject, r.pair.b, r.phase);
            Deliver(r.pair.b.gameObject, r.pair.a, r.phase);
        }
    }

    /// <summary>Every pair of a trigger and anything else where at least one side is a body, and that touches now.</summary>
    private void FindTouchingPairs()
    {
        UpdateSweep();
        touchingNext.Clear();
        for (int i = 0; i < sweepCount; i++)
        {
            ref SweepEntry a = ref sweep[i];
            for (int j = i + 1; j < sweepCount && sweep[j].min.x <= a.max.x; j++)
            {
                ref SweepEntry b = ref sweep[j];
                if (!(a.trigger || b.trigger) || !(a.body || b.body)) continue;
                if (!TriangleTree.BoxesOverlap(a.min, a.max, b.min, b.max)) continue;
                if (OfOneBody(a.collider, b.collider) || !a.collider.Overlaps(b.collider)) continue;
                (Collider lo, Collider hi) = a.collider.id < b.collider.id ? (a.collider, b.collider) : (b.collider, a.collider);
                touchingNext[((long)lo.id << 32) | (uint)hi.id] = new Pair(lo, hi);
            }
        }
    }

    /// <summary>
    /// Brings the sweep list up to date with the triggers and bodies of the last sync, sorted by the low x of
    /// their boxes. It is kept between steps and re-sorted by insertion, which costs little because things move
    /// little in one step; the boxes are copied in so the pair loop reads memory in order.
    /// </summary>
    private void UpdateSweep()
    {
        sweepStamp++;
        foreach (Collider c in sweepable)
        {
            c.sweepStamp = sweepStamp;
            if (c.inSweep) continue;
            c.inSweep = true;
            if (sweepCount == sweep.Length) Array.Resize(ref sweep, Math.Max(16, sweep.Length * 2));
            sweep[sweepCount++].collider = c;
        }
        int kept = 0;
        for (int i = 0; i < sweepCount; i++)
        {
            Collider c = sweep[i].collider;
            if (c.sweepStamp != sweepStamp)
            {
                c.inSweep = false;
                continue;
            }
            sweep[kept++] = new SweepEntry { collider = c, min = c.worldMin, max = c.worldMax, trigger = c.isTrigger, body = c.isBody };
        }
        Array.Clear(sweep, kept, sweepCount - kept);
        sweepCount = kept;
        for (int i = 1; i < sweepCount; i++)
        {
            SweepEntry e = sweep[i];
            int j = i - 1;
            while (j >= 0 && sweep[j].min.x > e.min.x)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = e;
        }
    }

    /// <summary>A body's own parts (same object, or one under the other) never report each other.</summary>
    private static bool OfOneBody(Collider a, Collider b)
    {
        Transform ta = a.transform, tb = b.transform;
        return ta == tb || ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private void CollectReports()
    {
        reports.Clear();
        foreach (KeyValuePair<long, Pair> kv in touching)
            if (!touchingNext.ContainsKey(kv.Key)) reports.Add(new Report(kv.Key, kv.Value, Phase.Exit));
        foreach (KeyValuePair<long, Pair> kv in touchingNext)
            reports.Add(new Report(kv.Key, kv.Value, touching.ContainsKey(kv.Key) ? Phase.Stay : Phase.Enter));
        reports.Sort(InReportOrder);
        (touching, touchingNext) = (touchingNext, touching);
    }

    private static void Deliver(GameObject target, Collider other, Phase phase)
    {
        if (target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.moments.Triggers || !b.isActiveAndEnabled) continue;
            switch (phase)
            {
                case Phase.Enter: b.OnTriggerEnter(other); break;
                case Phase.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        }
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>The nearest collider along a ray; a collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!Normalise(direction, maxDistance, out Vector3 d)) return false;
        Sync();
        float best = maxDistance;
        Vector3 inverse = Geometry.Inverse(d);
        foreach (Collider c in awake)
        {
            if (!Accepts(c, layerMask, queryTriggers) || !Geometry.RayBox(origin, inverse, c.worldMin, c.worldMax, best, out _)) continue;
            if (!c.Raycast(origin, d, best, out float t, out Vector3 n) || (hit.collider is not null && t >= best)) continue;
            best = t;
            hit = new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c };
        }
        return hit.collider is not null;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        if (!Normalise(direction, maxDistance, out Vector3 d)) return Array.Empty<RaycastHit>();
        Sync();
        var hits = new List<(RaycastHit hit, int id)>();
        Vector3 inverse = Geometry.Inverse(d);
        foreach (Collider c in awake)
        {
            if (!Accepts(c, layerMask, queryTriggers) || !Geometry.RayBox(origin, inverse, c.worldMin, c.worldMax, maxDistance, out _)) continue;
            if (c.Raycast(origin, d, maxDistance, out float t, out Vector3 n))
                hits.Add((new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c }, c.id));
        }
        hits.Sort((x, y) => x.hit.distance != y.hit.distance ? x.hit.distance.CompareTo(y.hit.distance) : x.id.CompareTo(y.id));
        return hits.Select(h => h.hit).ToArray();
    }

    /// <summary>The first collider met by a ball of the radius moved along a ray; the hit point lies on that collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!Normalise(direction, maxDistance, out Vector3 d) || !(radius >= 0f)) return false;
        Sync();
        ConvexShape ball = ConvexShape.Point(origin, radius);
        Vector3 reach = new(radius, radius, radius);
        float best = maxDistance;
        Vector3 inverse = Geometry.Inverse(d);
        foreach (Collider c in awake)
        {
            if (!Accepts(c, layerMask, queryTriggers) || !Geometry.RayBox(origin, inverse, c.worldMin - reach, c.worldMax + reach, best, out _)) continue;
            if (!c.Sweep(ball, d, best, out float t, out Vector3 n, out Vector3 p) || (hit.collider is not null && t >= best)) continue;
            best = t;
            hit = new RaycastHit { point = p, normal = n, distance = t, collider = c };
        }
        return hit.collider is not null;
    }

    /// <summary>Every collider touching or inside a ball.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        Sync();
        ConvexShape ball = ConvexShape.Point(position, MathF.Max(0f, radius));
        ball.GetBounds(out Vector3 lo, out Vector3 hi);
        var found = new List<Collider>();
        foreach (Collider c in awake)
            if (Accepts(c, layerMask, queryTriggers) && TriangleTree.BoxesOverlap(lo, hi, c.worldMin, c.worldMax) && c.Overlaps(ball))
                found.Add(c);
        return found.ToArray();
    }

    /// <summary>
    /// The first solid collider met by a shape moved along dir, leaving out the colliders of ignore and its
    /// children. Uses the poses of the last sync.
    /// </summary>
    internal bool SweepSolid(in ConvexShape moving, Vector3 dir, float maxDistance, Transform ignore, out RaycastHit hit)
    {
        hit = default;
        moving.GetBounds(out Vector3 lo, out Vector3 hi);
        Vector3 travel = dir * maxDistance;
        Vector3 sweptMin = Vector3.Min(lo, lo + travel), sweptMax = Vector3.Max(hi, hi + travel);
        float best = maxDistance;
        foreach (Collider c in awake)
        {
            if (c.isTrigger || !TriangleTree.BoxesOverlap(sweptMin, sweptMax, c.worldMin, c.worldMax) || c.transform.IsChildOf(ignore)) continue;
            if (!c.Sweep(moving, dir, best, out float t, out Vector3 n, out Vector3 p) || (hit.collider is not null && t >= best)) continue;
            best = t;
            hit = new RaycastHit { point = p, normal = n, distance = t, collider = c };
        }
        return hit.collider is not null;
    }

    private static bool Accepts(Collider c, int layerMask, bool queryTriggers) =>
        (queryTriggers || !c.isTrigger) && ((1 << c.gameObject.layer) & layerMask) != 0;

    private static bool Normalise(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.magnitude;
        unit = length > 1E-12f ? direction / length : Vector3.zero;
        return length > 1E-12f && maxDistance >= 0f;
    }
}
