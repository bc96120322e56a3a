using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The clock object that survives scene loads and gives the fades their time step.</summary>
public sealed class MainManager : Behaviour
{
    private static MainManager? instance;

    /// <summary>The surviving clock, or none when no scene has created one yet.</summary>
    public static MainManager? Instance =>
        instance is { IsDestroyed: false } live && live.gameObject.World == World.Current ? live : null;

    /// <summary>Seconds of one fade step: this frame's game time.</summary>
    public float SmartRealTime => Time.deltaTime;

    protected override void Awake()
    {
        if (Instance is null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
    }
}
