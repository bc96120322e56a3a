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
    public static bool HasClickHandler(GameObject target) =>
        target.GetComponents<IPointerClickHandler>().Any(h => h is not Behaviour { enabled: false });
}
