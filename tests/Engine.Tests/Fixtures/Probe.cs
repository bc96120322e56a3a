using System.Collections;

namespace VazuRudiza.Engine.Tests;

/// <summary>A behaviour that records each moment it receives as "name.Moment" and runs optional hooks.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>Every recorded moment of the running world's probes, in call order, with its frame number.</summary>
    public static List<(int frame, string what)> Log => Records.Log;

    /// <summary>Runs inside every Awake of the running world's probes; set it before the probe's object is created.</summary>
    public static Action<Probe>? AwakeHook
    {
        get => Records.AwakeHook;
        set => Records.AwakeHook = value;
    }

    // Per world, so that a test's new world starts with nothing recorded and no other test's hook.
    private static ProbeRecords Records => World.Current.State<ProbeRecords>();

    /// <summary>The recorded moments of one frame.</summary>
    public static string[] Frame(int frame) => Log.Where(e => e.frame == frame).Select(e => e.what).ToArray();

    public static string[] Moments(string prefix) => Log.Where(e => e.what.StartsWith(prefix)).Select(e => e.what).ToArray();

    public Action? onStart, onFixedUpdate, onUpdate, onLateUpdate;
    public int counter;

    public void Record(string moment) => gameObject.World.State<ProbeRecords>().Log.Add((gameObject.World.Time.frameCount, $"{name}.{moment}"));

    protected internal override void Awake()
    {
        Record("Awake");
        gameObject.World.State<ProbeRecords>().AwakeHook?.Invoke(this);
    }

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start()
    {
        Record("Start");
        onStart?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        Record("FixedUpdate");
        onFixedUpdate?.Invoke();
    }

    protected internal override void Update()
    {
        Record("Update");
        onUpdate?.Invoke();
    }

    protected internal override void LateUpdate()
    {
        Record("LateUpdate");
        onLateUpdate?.Invoke();
    }

    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    // Targets of delayed calls and messages.
    public void Ping() => Record("Ping");
    private void Hidden() => Record("Hidden");

    /// <summary>A probe whose pending calls CancelOther cancels.</summary>
    public Probe? cancels;

    public void CancelOther()
    {
        Record("CancelOther");
        cancels?.CancelInvoke();
    }

    /// <summary>Calls itself again without delay; a runaway loop would throw instead of hanging the test.</summary>
    public void Again()
    {
        Record("Again");
        if (++counter > 100) throw new InvalidOperationException("Delayed call ran away within one frame");
        Invoke(nameof(Again), 0f);
    }

    /// <summary>Records "Seq" on every frame it is resumed, starting one frame after it is started.</summary>
    public IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Record("Seq");
        }
    }

    /// <summary>Records each resume of a wait-a-frame, wait-some-seconds sequence.</summary>
    public IEnumerator Timed(float seconds)
    {
        Record("Seq0");
        yield return null;
        Record("Seq1");
        yield return new WaitForSeconds(seconds);
        Record("Seq2");
        yield return Nested();
        Record("Seq4");
    }

    private IEnumerator Nested()
    {
        yield return null;
        Record("Seq3");
    }
}
