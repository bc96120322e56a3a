namespace VazuRudiza.Engine;

/// <summary>A part attached to a game object; the base of transforms, renderers, colliders and behaviours.</summary>
public abstract class Component
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool IsDestroyed { get; internal set; }

    internal GameObject? Owner => owner;
    /// <summary>Creation order of components in the world: the object's, then the place on it.</summary>
    internal long Key { get; set; }
    internal void Attach(GameObject go) => owner = go;

    public bool CompareTag(string value) => gameObject.CompareTag(value);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);

    /// <summary>Called by the world when the component's object is destroyed or the component removed.</summary>
    internal virtual void OnComponentDestroyed() { }

    /// <summary>Destroys an object at the end of this frame, or after a delay in seconds of game time.</summary>
    public static void Destroy(GameObject obj, float delay = 0f) => obj.World.Destroy(obj, delay);

    /// <summary>Removes a component from its object at the end of this frame.</summary>
    public static void Destroy(Component component) => component.gameObject.World.DestroyComponent(component);

    /// <summary>Keeps an object (its root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.MarkPersistent(obj);

    /// <summary>The first component of the type on an active object, or none.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();
}
