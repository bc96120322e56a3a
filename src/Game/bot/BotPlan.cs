namespace VazuRudiza.Game;

/// <summary>
/// Where the bot goes when it has the choice: the scenes it takes in turn from the mode selection (a play mode,
/// or "Menu" for the way back), how many
/// games of Vazu Rudiza it plays before going back, and how long it swims in the aquarium.
/// </summary>
public sealed record BotPlan(IReadOnlyList<string> Modes, int GamesPerVisit, float AquariumSeconds)
{
    /// <summary>A demo: three games of Vazu Rudiza, a swim of a minute and a half, and again.</summary>
    public static BotPlan Tour { get; } = new(new[] { "PlayVazuRudiza", "PlayAquarium" }, 3, 90f);

    /// <summary>Only Vazu Rudiza, one game after another.</summary>
    public static BotPlan Combat { get; } = new(new[] { "PlayVazuRudiza" }, int.MaxValue, 90f);

    /// <summary>Only the aquarium: a swim, out by the exit, and in again.</summary>
    public static BotPlan Aquarium { get; } = new(new[] { "PlayAquarium" }, int.MaxValue, 90f);
}
