using System.Runtime.CompilerServices;

namespace VazuRudiza.Engine.Tests;

/// <summary>A persistent singleton in the game's pattern: the first survives scene loads, a later copy destroys itself.</summary>
public sealed class Keeper : Behaviour
{
    /// <summary>The running world's first keeper; each world has its own.</summary>
    public static Keeper? instance => World.Current.State<StrongBox<Keeper>>().Value;

    protected internal override void Awake()
    {
        StrongBox<Keeper> kept = gameObject.World.State<StrongBox<Keeper>>();
        if (kept.Value is null) kept.Value = this;
        else Destroy(gameObject);
        DontDestroyOnLoad(gameObject);
    }
}
