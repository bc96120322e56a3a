namespace VazuRudiza.Engine;

/// <summary>
/// The world's registries, so that finding and the frame moments cost what they find, not what the world
/// holds: objects by name and by tag, components by type, and the behaviours that are switched on, by the
/// frame moments they have. Every list keeps the world's creation order, which the find rules follow.
/// </summary>
internal sealed class WorldIndex
{
    private static readonly Func<GameObject, long> ObjectKey = go => go.Order;
    private static readonly Func<Component, long> ComponentKey = c => c.Key;
    private static readonly Func<Behaviour, long> BehaviourKey = b => b.Key;
    private static readonly Predicate<GameObject> ObjectGone = go => go.IsDestroyed;
    private static readonly Predicate<Component> ComponentGone = c => c.IsDestroyed;
    // A behaviour leaves the passes once switched off; it is in every pass of its moments or in none.
    private static readonly Predicate<Behaviour> SwitchedOffOrGone = b =>
    {
        if (b.enabledCalled && !b.IsDestroyed) return false;
        b.listed = false;
        return true;
    };

    private readonly Dictionary<string, OrderedList<GameObject>> names = new();
    private readonly Dictionary<string, OrderedList<GameObject>> tags = new();
    private readonly Dictionary<Type, OrderedList<Component>> byType = new();
    private readonly Dictionary<Type, (int version, OrderedList<Component>[] lists)> assignable = new();
    private readonly HashSet<OrderedList<GameObject>> staleObjects = new();
    private readonly HashSet<OrderedList<Component>> staleComponents = new();
    private int typesVersion;

    /// <summary>Switched-on behaviours with a FixedUpdate, an Update or a LateUpdate.</summary>
    public readonly OrderedList<Behaviour> FixedUpdates = new(BehaviourKey);
    public readonly OrderedList<Behaviour> Updates = new(BehaviourKey);
    public readonly OrderedList<Behaviour> LateUpdates = new(BehaviourKey);
    /// <summary>Switched-on animations.</summary>
    public readonly OrderedList<Animation> Animations = new(BehaviourKey);

    // ---- objects ------------------------------------------------------------------------------

    public void AddObject(GameObject go)
    {
        ListFor(names, go.name).Add(go);
        ListFor(tags, go.tag).Add(go);
    }

    public void Renamed(GameObject go, string oldName)
    {
        if (names.TryGetValue(oldName, out OrderedList<GameObject>? old)) old.Remove(go);
        ListFor(names, go.name).Add(go);
    }

    public void Retagged(GameObject go, string oldTag)
    {
        if (tags.TryGetValue(oldTag, out OrderedList<GameObject>? old)) old.Remove(go);
        ListFor(tags, go.tag).Add(go);
    }

    public void ObjectDestroyed(GameObject go)
    {
        MarkStale(staleObjects, names, go.name);
        MarkStale(staleObjects, tags, go.tag);
    }

    /// <summary>The first live, active object of the list, in creation order.</summary>
    public GameObject? FirstActive(bool byTag, string key)
    {
        if (!(byTag ? tags : names).TryGetValue(key, out OrderedList<GameObject>? list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false, activeInHierarchy: true } go) return go;
        return null;
    }

    /// <summary>The objects ever given this tag, live or gone, in creation order; none if there never was one.</summary>
    public OrderedList<GameObject>? Tagged(string tag) => tags.GetValueOrDefault(tag);

    public GameObject[] AllActiveWithTag(string tag)
    {
        if (!tags.TryGetValue(tag, out OrderedList<GameObject>? list)) return Array.Empty<GameObject>();
        var found = new List<GameObject>();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false, activeInHierarchy: true } go) found.Add(go);
        return found.ToArray();
    }

    // ---- components ---------------------------------------------------------------------------

    public void AddComponent(Component c)
    {
        Type type = c.GetType();
        if (!byType.TryGetValue(type, out OrderedList<Component>? list))
        {
            byType[type] = list = new OrderedList<Component>(ComponentKey);
            typesVersion++;
        }
        list.Add(c);
    }

    public void ComponentDestroyed(Component c)
    {
        if (!byType.TryGetValue(c.GetType(), out OrderedList<Component>? list)) return;
        list.MarkStale();
        staleComponents.Add(list);
    }

    /// <summary>The components of exactly this type, live or gone, in creation order; none if there never was one.</summary>
    public OrderedList<Component>? OfExactType(Type type) => byType.GetValueOrDefault(type);

    /// <summary>The first component of the type (or a type derived from it) on a live, active object.</summary>
    public T? FirstOfType<T>() where T : class
    {
        Component? best = null;
        foreach (OrderedList<Component> list in ListsOf(typeof(T)))
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (best is not null && c.Key > best.Key) break;
                if (IsLive(c)) { best = c; break; }
            }
        return best as T;
    }

    /// <summary>Every component of the type on live, active objects, in creation order.</summary>
    public T[] AllOfType<T>() where T : class
    {
        OrderedList<Component>[] lists = ListsOf(typeof(T));
        var found = new List<Component>();
        foreach (OrderedList<Component> list in lists)
            for (int i = 0; i < list.Count; i++)
                if (IsLive(list[i])) found.Add(list[i]);
        if (lists.Length > 1) found.Sort((a, b) => a.Key.CompareTo(b.Key));
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (T)(object)found[i];
        return result;
    }

    /// <summary>Not destroyed and on a live, active object: what the find rules see.</summary>
    public static bool IsLive(Component c) => !c.IsDestroyed && c.Owner is { IsDestroyed: false, activeInHierarchy: true };

    private OrderedList<Component>[] ListsOf(Type type)
    {
        if (assignable.TryGetValue(type, out var cached) && cached.version == typesVersion) return cached.lists;
        OrderedList<Component>[] lists = Assignable(type);
        assignable[type] = (typesVersion, lists);
        return lists;
    }

    // Apart from ListsOf: a lambda over the type there would make its closure on every call, cached or not.
    private OrderedList<Component>[] Assignable(Type type) => byType.Where(e => type.IsAssignableFrom(e.Key)).Select(e => e.Value).ToArray();

    // ---- switched-on behaviours -----------------------------------------------------------------

    /// <summary>A behaviour was switched on (its OnEnable is due): it joins the passes of its frame moments.</summary>
    public void SwitchedOn(Behaviour b)
    {
        if (b.listed) return;
        b.listed = true;
        if (b.moments.FixedUpdate) FixedUpdates.Add(b);
        if (b.moments.Update) Updates.Add(b);
        if (b.moments.LateUpdate) LateUpdates.Add(b);
        if (b.moments.Animates) Animations.Add((Animation)b);
    }

    /// <summary>A behaviour was switched off or destroyed: the passes skip it and drop it at the end of the frame.</summary>
    public void SwitchedOff(Behaviour b)
    {
        if (!b.listed) return;
        if (b.moments.FixedUpdate) FixedUpdates.MarkStale();
        if (b.moments.Update) Updates.MarkStale();
        if (b.moments.LateUpdate) LateUpdates.MarkStale();
        if (b.moments.Animates) Animations.MarkStale();
    }

    /// <summary>End of frame: what was destroyed or switched off leaves the lists.</summary>
    public void Compact()
    {
        foreach (OrderedList<GameObject> list in staleObjects) list.Compact(ObjectGone);
        staleObjects.Clear();
        foreach (OrderedList<Component> list in staleComponents) list.Compact(ComponentGone);
        staleComponents.Clear();
        FixedUpdates.Compact(SwitchedOffOrGone);
        Updates.Compact(SwitchedOffOrGone);
        LateUpdates.Compact(SwitchedOffOrGone);
        Animations.Compact(SwitchedOffOrGone);
    }

    private static OrderedList<GameObject> ListFor(Dictionary<string, OrderedList<GameObject>> map, string key)
    {
        if (!map.TryGetValue(key, out OrderedList<GameObject>? list)) map[key] = list = new OrderedList<GameObject>(ObjectKey);
        return list;
    }

    private static void MarkStale(HashSet<OrderedList<GameObject>> stale, Dictionary<string, OrderedList<GameObject>> map, string key)
    {
        if (!map.TryGetValue(key, out OrderedList<GameObject>? list)) return;
        list.MarkStale();
        stale.Add(list);
    }
}
