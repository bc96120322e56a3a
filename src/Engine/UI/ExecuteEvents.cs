namespace VazuRudiza.Engine;

/// <summary>Delivers pointer events to the handlers on an object.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls OnPointerClick of every active handler on the object; true when there was one.</summary>
    public static bool ExecutePointerClick(GameObject target, PointerEventData data) =>
        Execute<IPointerClickHandler>(target, h => h.OnPointerClick(data));

    public static bool ExecutePointerEnter(GameObject target, PointerEventData data) =>
        Execute<IPointerEnterHandler>(target, h => h.OnPointerEnter(data));

    public static bool ExecutePointerExit(GameObject target, PointerEventData data) =>
        Execute<IPointerExitHandler>(target, h => h.OnPointerExit(data));

    private static bool Execute<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return false;
        bool any = false;
        foreach (T handler in target.GetComponents<T>())
        {
            if (handler is Behaviour { enabled: false }) continue;
            call(handler);
            any = true;
        }
        return any;
    }

    /// <summary>Whether the object has an active handler of the kind (the object "reacts to pointer events").</summary>
    public static bool HasClickHandler(GameObject target) => HasHandler<IPointerClickHandler>(target);

    /// <summary>The nearest object, from the given one up through its parents, with an enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        for (Transform? t = root?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    // Asked for the pointer's target every frame: a plain loop, no list made.
    private static bool HasHandler<T>(GameObject target) where T : class
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { } c && c is T && !c.IsDestroyed && c is not Behaviour { enabled: false }) return true;
        return false;
    }
}
