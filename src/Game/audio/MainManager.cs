using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The clock object that survives scene loads and gives the fades their time step.</summary>
public sealed class MainManager : Behaviour
{
    /// <summary>The surviving clock, or none when no scene has created one yet.</summary>
    public static MainManager? Instance => SceneSurvivor.Of<MainManager>();

    /// <summary>Seconds of one fade step: this frame's game time.</summary>
    public float SmartRealTime => Time.deltaTime;

    protected override void Awake() => SceneSurvivor.Keep(this);
}
