using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The one object of a kind that lives through scene loads: the first made in a world is kept from then on, and a
/// later one (each scene builds its own) destroys itself. Held per world, so a new world starts with none.
/// </summary>
internal static class SceneSurvivor
{
    /// <summary>Keeps the behaviour's object through scene loads if it is its world's first of the kind; else destroys it and returns false.</summary>
    public static bool Keep<T>(T behaviour) where T : Behaviour
    {
        Remembered<T> held = Remembered<T>.In(behaviour.gameObject.World);
        if (held.Instance is { IsDestroyed: false })
        {
            Component.Destroy(behaviour.gameObject);
            return false;
        }
        held.Instance = behaviour;
        Component.DontDestroyOnLoad(behaviour.gameObject);
        return true;
    }

    /// <summary>The running world's kept object of the kind, or none.</summary>
    public static T? Of<T>() where T : Behaviour =>
        World.CurrentOrNull is { } world && Remembered<T>.In(world).Instance is { IsDestroyed: false } live ? live : null;
}
