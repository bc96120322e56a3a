namespace VazuRudiza.Engine;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    private string nameValue;
    private string tagValue = "Untagged";
    private bool registered;
    private int attached;
    // The cached activeInHierarchy, good while no activity in its world changed since (see
    // World.ActivityChanged): the version it was read at times two, plus one when active. One word, so that
    // threads posing animations side by side may fill it at once and each reads a whole answer.
    private long activeStamp = -2;

    /// <summary>Creates an object in the scene being built (or the running scene), with the given components.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(World.Current, name, componentTypes) { }

    public GameObject(World world, string name, params Type[] componentTypes)
    {
        World = world;
        nameValue = name;
        Type? transformType = componentTypes.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t));
        transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        world.Register(this);
        registered = true;
        Attach(transform);
        world.OnComponentAdded(transform);
        foreach (Type t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public string name
    {
        get => nameValue;
        set
        {
            if (value == nameValue) return;
            string old = nameValue;
            nameValue = value;
            if (registered && !IsDestroyed) World.Index.Renamed(this, old);
        }
    }

    public string tag
    {
        get => tagValue;
        set
        {
            if (value == tagValue) return;
            string old = tagValue;
            tagValue = value;
            if (registered && !IsDestroyed) World.Index.Retagged(this, old);
        }
    }
    public int layer { get; set; }
    public Transform transform { get; }
    public World World { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order within the world; finds and frame moments follow it.</summary>
    internal long Order { get; set; }
    internal SceneInstance? Scene { get; set; }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            long version = World.ActivityVersion;
            long stamp = Volatile.Read(ref activeStamp);
            if (stamp >> 1 == version) return (stamp & 1) != 0;
            bool active = activeSelfFlag && (Scene is null || Scene.IsLoaded) && (transform.parent?.gameObject.activeInHierarchy ?? true);
            Volatile.Write(ref activeStamp, version << 1 | (active ? 1L : 0L));
            return active;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroyed) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        World.ActivityChanged();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException("An object has exactly one transform, chosen when it is created");
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        World.OnComponentAdded(component);
        return component;
    }

    // Components sort by their object's creation, then by their place on it.
    private void Attach(Component component)
    {
        component.Attach(this);
        component.Key = (Order << 20) | (uint)attached++;
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills results (cleared first) with the components of the type on this object and below, as the array form finds them, without making an array.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Calls the named operation without arguments on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName)
    {
        foreach (Component c in components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed && BehaviourMoments.FindMethod(b.GetType(), methodName) is { } m)
                m.Invoke(b, null);
    }

    /// <summary>The first active object with this name in the loaded scenes, or none.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>The first active object with this tag, or none.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => $"GameObject({name})";
}
