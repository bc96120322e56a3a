namespace VazuRudiza.Engine.Tests;

/// <summary>A persistent singleton in the game's pattern: the first survives scene loads, a later copy destroys itself.</summary>
public sealed class Keeper : Behaviour
{
    public static Keeper? instance;

    protected internal override void Awake()
    {
        if (instance is null) instance = this;
        else Destroy(gameObject);
        DontDestroyOnLoad(gameObject);
    }
}
