using System.Collections;
using System.Reflection;

namespace VazuRudiza.Engine;

/// <summary>
/// A scripted component called by the world at its fixed moments: Awake, OnEnable, Start, FixedUpdate,
/// Update, LateUpdate, OnDisable, OnDestroy and the trigger reports.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    /// <summary>In the world's passes of its frame moments (it may have been switched off since).</summary>
    internal bool listed;
    /// <summary>The latest of its pending timed calls, at the end of a chain of them: its world's scheduler looks there.</summary>
    internal Scheduler.Call? latestCall;
    internal readonly BehaviourMoments moments;

    protected Behaviour() => moments = BehaviourMoments.Of(GetType());

    /// <summary>Whether the world calls this behaviour's frame moments.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (Owner is { } go) go.World.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && Owner is { } go && go.activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// Switched on: OnEnable called and OnDisable not since, and not destroyed. Outside the moment of switching it is
    /// isActiveAndEnabled, read from the behaviour alone: what thousands of checks a frame want.
    /// </summary>
    public bool isSwitchedOn => enabledCalled && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Calls the named operation of this behaviour after a delay in seconds of game time.</summary>
    public void Invoke(string methodName, float time) => gameObject.World.Scheduler.Invoke(this, methodName, time, -1f);

    /// <summary>Calls the named operation after a delay, then every repeatRate seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        gameObject.World.Scheduler.Invoke(this, methodName, time, repeatRate);

    public void CancelInvoke(string methodName) => gameObject.World.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string methodName) => gameObject.World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.World.Scheduler.StartCoroutine(this, routine);
    public void StopCoroutine(Coroutine routine) => gameObject.World.Scheduler.StopCoroutine(routine);
    public void StopAllCoroutines() => gameObject.World.Scheduler.StopCoroutines(this);

    internal void InvokeByName(string methodName)
    {
        MethodInfo? m = BehaviourMoments.FindMethod(GetType(), methodName);
        if (m is null)
        {
            Debug.LogError($"{GetType().Name} has no operation named {methodName}");
            return;
        }
        m.Invoke(this, null);
    }
}
