namespace VazuRudiza.Game;

/// <summary>
/// How a player's aim moves: how fast it turns, how long it takes to react to something new, and how far it wanders
/// while held on a point.
/// </summary>
/// <param name="TurnRate">Fastest turn, degrees per second.</param>
/// <param name="ReactionTime">Seconds from something new to acting on it.</param>
/// <param name="Wander">Spread of the aim's drift, degrees.</param>
public sealed record AimProfile(string Name, float TurnRate, float ReactionTime, float Wander)
{
    /// <summary>A head in a viewer: turned by the neck.</summary>
    public static AimProfile Head { get; } = new("head", 240f, 0.25f, 1f);

    /// <summary>A mouse at a desk: quick flicks and a steadier hold.</summary>
    public static AimProfile Mouse { get; } = new("mouse", 900f, 0.2f, 0.3f);

    public static IReadOnlyList<AimProfile> All { get; } = new[] { Head, Mouse };

    /// <summary>The profile of a name, or null.</summary>
    public static AimProfile? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
