namespace VazuRudiza.Bench.Eye;

/// <summary>
/// A person's limits on the screen player: how soon it reacts to something new, how fast it turns, how far its aim
/// lands beside what it means, and whether it clicks (flat view) or rests its gaze (headset view, automatic scheme).
/// </summary>
internal sealed record Hand(string Name, float TurnDegreesPerSecond, float ReactionSeconds, float AimErrorDegrees, bool Clicks)
{
    /// <summary>A mouse in the flat view: a quick wrist, a click when the dot looks on the fish.</summary>
    public static readonly Hand Mouse = new("mouse", 600f, 0.25f, 0.5f, true);

    /// <summary>A head in the viewer: slower turns, a wandering aim, shots by resting the reticle.</summary>
    public static readonly Hand Head = new("head", 240f, 0.25f, 0.7f, false);
}
