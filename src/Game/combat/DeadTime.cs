using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Keeps a short-lived effect visible for a while after it is shown, then hides or destroys it.</summary>
public sealed class DeadTime : Behaviour
{
    public bool onlyDeactivate;
    public float deadTime = 5f;

    protected override void Start() => gameObject.SetActive(false);

    /// <summary>Each showing gets its full time: a call left from an earlier showing must not cut it short.</summary>
    protected override void OnEnable()
    {
        CancelInvoke(nameof(CheckIfAlive));
        Invoke(nameof(CheckIfAlive), deadTime);
    }

    public void CheckIfAlive()
    {
        if (onlyDeactivate) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
