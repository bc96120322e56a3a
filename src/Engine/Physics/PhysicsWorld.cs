namespace VazuRudiza.Engine;

/// <summary>
/// The world's colliders, casts and trigger reports. Each collider's world volume and box are kept between
/// queries and read again only when it, or an object above it, moved, changed or was switched on or off, so a
/// cast sees where things are now at the cost of what changed. Casts find their candidates in a tree over the
/// boxes; the trigger pass sweeps the triggers' and bodies' boxes sorted along x.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    /// <summary>Colliders to read again before the next query or step.</summary>
    private readonly List<Collider> dirty = new();
    /// <summary>The boxes of the enabled colliders on active objects as of the last sync, solids and triggers apart
    /// since most casts leave triggers out.</summary>
    private readonly ColliderTree solids = new();
    private readonly ColliderTree triggers = new();
    /// <summary>The triggers and bodies among them.</summary>
    private readonly List<Collider> sweepable = new();
    private readonly List<Collider> overlapScratch = new();
    private SweepEntry[] sweep = Array.Empty<SweepEntry>();
    private int sweepCount;
    private readonly List<Report> reports = new();
    private Dictionary<long, Pair> touching = new();
    private Dictionary<long, Pair> touchingNext = new();
    private int nextId;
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
            collider.registered = true;
            colliders.Add(collider);
            Transform.AddColliderCount(collider.transform, 1);
            MarkDirty(collider);
        }
        else if (c is Rigidbody body)
        {
            rigidbodies.Add(body);
            MarkBodyChanged(body);
        }
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        c.registered = false;
        Transform.AddColliderCount(c.transform, -1);
        c.queryTree?.Remove(c);
        SetSweepable(c, false);
    }

    internal void Remove(Rigidbody r)
    {
        rigidbodies.Remove(r);
        MarkBodyChanged(r);
    }

    /// <summary>The colliders here and below become bodies or stop being ones.</summary>
    private void MarkBodyChanged(Rigidbody r) => MarkHierarchy(r.gameObject);

    /// <summary>The collider is read again before the next query or step.</summary>
    internal void MarkDirty(Collider c)
    {
        if (c.queued || !c.registered) return;
        c.queued = true;
        dirty.Add(c);
    }

    /// <summary>An object may have become active or inactive in the hierarchy: so may the colliders on it and below.</summary>
    internal void MarkHierarchy(GameObject root)
    {
        if (root.transform.colliderCount > 0) root.transform.MarkColliders();
    }

    /// <summary>A scene was loaded or replaced: every collider may have come alive.</summary>
    internal void MarkAll()
    {
        foreach (Collider c in colliders) MarkDirty(c);
    }

    /// <summary>A scene built in the background is about to take over: the trees of its surfaces are begun on worker threads.</summary>
    internal void Prepare(SceneInstance scene)
    {
        foreach (Collider c in colliders)
            if (c is MeshCollider surface && surface.gameObject.Scene == scene) surface.PrepareTree();
    }

    /// <summary>Reads again every collider that changed since the last sync, and files it in the tree and trigger lists.</summary>
    internal void Sync()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider c = dirty[i];
            c.queued = false;
            if (!c.registered) continue;
            bool live = c.enabled && c.gameObject.activeInHierarchy;
            if (live)
            {
                c.Sync();
                c.isBody = c is CharacterController || c.attachedRigidbody is not null;
                ColliderTree home = c.isTrigger ? triggers : solids;
                if (c.queryTree != home) c.queryTree?.Remove(c);
                home.Place(c);
            }
            else c.queryTree?.Remove(c);
            SetSweepable(c, live && (c.isTrigger || c.isBody));
        }
        dirty.Clear();
    }

    private void SetSweepable(Collider c, bool wanted)
    {
        if (wanted == c.sweepableIndex >= 0) return;
        if (wanted)
        {
            c.sweepableIndex = sweepable.Count;
            sweepable.Add(c);
            return;
        }
        Collider last = sweepable[^1];
        sweepable[c.sweepableIndex] = last;
        last.sweepableIndex = c.sweepableIndex;
        sweepable.RemoveAt(sweepable.Count - 1);
        c.sweepableIndex = -1;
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
        var nearest = new NearestRay { origin = origin, direction = d, filter = new Filter(layerMask, queryTriggers) };
        Cast(origin, d, Vector3.zero, maxDistance, queryTriggers, ref nearest);
        hit = nearest.hit;
        return hit.collider is not null;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        if (!Normalise(direction, maxDistance, out Vector3 d)) return Array.Empty<RaycastHit>();
        Sync();
        var all = new AllRay { origin = origin, direction = d, filter = new Filter(layerMask, queryTriggers), hits = new() };
        Cast(origin, d, Vector3.zero, maxDistance, queryTriggers, ref all);
        all.hits.Sort((x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider!.id.CompareTo(y.collider!.id));
        return all.hits.ToArray();
    }

    /// <summary>The first collider met by a ball of the radius moved along a ray; the hit point lies on that collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!Normalise(direction, maxDistance, out Vector3 d) || !(radius >= 0f)) return false;
        Sync();
        var first = new FirstSweep { moving = ConvexShape.Point(origin, radius), direction = d, filter = new Filter(layerMask, queryTriggers) };
        Cast(origin, d, new Vector3(radius, radius, radius), maxDistance, queryTriggers, ref first);
        hit = first.hit;
        return hit.collider is not null;
    }

    /// <summary>Every collider touching or inside a ball.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, bool queryTriggers = true, int layerMask = Physics.AllLayers)
    {
        Sync();
        ConvexShape ball = ConvexShape.Point(position, MathF.Max(0f, radius));
        ball.GetBounds(out Vector3 lo, out Vector3 hi);
        var filter = new Filter(layerMask, queryTriggers);
        overlapScratch.Clear();
        solids.Overlap(lo, hi, overlapScratch);
        if (queryTriggers) triggers.Overlap(lo, hi, overlapScratch);
        var found = new List<Collider>();
        foreach (Collider c in overlapScratch)
            if (filter.Accepts(c) && c.Overlaps(ball)) found.Add(c);
        found.Sort((x, y) => x.id.CompareTo(y.id));
        return found.ToArray();
    }

    /// <summary>
    /// The first solid collider met by a shape moved along dir, leaving out the colliders of ignore and its
    /// children. Uses the poses of the last sync.
    /// </summary>
    internal bool SweepSolid(in ConvexShape moving, Vector3 dir, float maxDistance, Transform ignore, out RaycastHit hit)
    {
        moving.GetBounds(out Vector3 lo, out Vector3 hi);
        var first = new FirstSweep { moving = moving, direction = dir, filter = new Filter(ignore) };
        // The moving box's centre runs along the ray; boxes grown by its half size are what it can meet.
        solids.Cast((lo + hi) * 0.5f, dir, (hi - lo) * 0.5f, maxDistance, ref first);
        hit = first.hit;
        return hit.collider is not null;
    }

    /// <summary>Runs a visitor over the solids, then over the triggers within what the solids left of the distance.</summary>
    private void Cast<T>(Vector3 origin, Vector3 d, Vector3 reach, float maxDistance, bool queryTriggers, ref T visitor) where T : struct, ICastVisitor
    {
        float limit = solids.Cast(origin, d, reach, maxDistance, ref visitor);
        if (queryTriggers) triggers.Cast(origin, d, reach, limit, ref visitor);
    }

    /// <summary>Which colliders a query takes: by layer and trigger flag, or every solid one outside an ignored hierarchy.</summary>
    private readonly struct Filter
    {
        private readonly int layerMask;
        private readonly bool queryTriggers;
        private readonly Transform? ignore;

        public Filter(int layerMask, bool queryTriggers)
        {
            this.layerMask = layerMask;
            this.queryTriggers = queryTriggers;
            ignore = null;
        }

        public Filter(Transform ignore)
        {
            layerMask = Physics.AllLayers;
            queryTriggers = false;
            this.ignore = ignore;
        }

        public bool Accepts(Collider c) =>
            (queryTriggers || !c.isTrigger) && ((1 << c.gameObject.layer) & layerMask) != 0
            && (ignore is null || !c.transform.IsChildOf(ignore));
    }

    /// <summary>Whether a hit at t on c beats the best so far; equal distances go to the earlier collider.</summary>
    private static bool Nearer(float t, Collider c, in RaycastHit best) =>
        best.collider is null || t < best.distance || (t == best.distance && c.id < best.collider.id);

    private struct NearestRay : ICastVisitor
    {
        public Vector3 origin, direction;
        public Filter filter;
        public RaycastHit hit;

        public float Visit(Collider c, float limit)
        {
            if (!filter.Accepts(c) || !c.Raycast(origin, direction, limit, out float t, out Vector3 n) || !Nearer(t, c, hit)) return limit;
            hit = new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c };
            return t;
        }
    }

    private struct AllRay : ICastVisitor
    {
        public Vector3 origin, direction;
        public Filter filter;
        public List<RaycastHit> hits;

        public readonly float Visit(Collider c, float limit)
        {
            if (filter.Accepts(c) && c.Raycast(origin, direction, limit, out float t, out Vector3 n))
                hits.Add(new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c });
            return limit;
        }
    }

    private struct FirstSweep : ICastVisitor
    {
        public ConvexShape moving;
        public Vector3 direction;
        public Filter filter;
        public RaycastHit hit;

        public float Visit(Collider c, float limit)
        {
            if (!filter.Accepts(c) || !c.Sweep(moving, direction, limit, out float t, out Vector3 n, out Vector3 p) || !Nearer(t, c, hit)) return limit;
            hit = new RaycastHit { point = p, normal = n, distance = t, collider = c };
            return t;
        }
    }

    private static bool Normalise(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.magnitude;
        unit = length > 1E-12f ? direction / length : Vector3.zero;
        return length > 1E-12f && maxDistance >= 0f;
    }
}
