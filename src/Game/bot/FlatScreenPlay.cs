using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The bot on a flat screen (the menu, the mode selection): it reads the screen, then clicks its button.</summary>
internal sealed class FlatScreenPlay : IBotPlay
{
    /// <summary>Time to take in a screen before clicking, seconds.</summary>
    private const float ReadSeconds = 1f;
    /// <summary>How long a click holds the button down, and how long before clicking again if nothing happened, seconds.</summary>
    private const float ClickSeconds = 0.1f, RetrySeconds = 2f;

    private readonly PlayerBot bot;
    private readonly Func<string?> button;
    private float nextClick = float.NaN, releaseAt = float.PositiveInfinity;

    /// <param name="button">Which button to click now, or null for none.</param>
    public FlatScreenPlay(PlayerBot bot, Func<string?> button)
    {
        this.bot = bot;
        this.button = button;
    }

    public void Tick(float now, float dt)
    {
        if (float.IsNaN(nextClick)) nextClick = now + ReadSeconds;
        if (now >= releaseAt)
        {
            bot.Hands.HoldPointer(null);
            releaseAt = float.PositiveInfinity;
        }
        if (now < nextClick || button() is not { } name || BotSenses.ScreenCentre(name) is not { } at) return;
        bot.Hands.HoldPointer(at);
        releaseAt = now + ClickSeconds;
        nextClick = now + RetrySeconds;
    }
}
