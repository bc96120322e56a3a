namespace VazuRudiza.Engine;

/// <summary>The handlers a scene binds to a button's click.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (Action a in listeners.ToArray()) a();
    }
}
