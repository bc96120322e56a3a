namespace VazuRudiza.Game;

/// <summary>How the bot plays one scene, tick by tick.</summary>
internal interface IBotPlay
{
    /// <summary>One look at the scene and what the hands do about it; <paramref name="now"/> is the bot's own clock, seconds.</summary>
    void Tick(float now, float dt);
}
