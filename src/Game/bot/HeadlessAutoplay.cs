using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The self-playing game on the headless host: before each frame the bot looks and its hands act, then the frame runs.</summary>
public sealed class HeadlessAutoplay
{
    public HeadlessAutoplay(HeadlessHost host, BotPlan plan, int seed, AimProfile? profile = null)
    {
        Host = host;
        Hands = new HeadlessHands(host.World);
        Bot = new PlayerBot(Hands, plan, seed, host.World.Log, profile);
    }

    public HeadlessHost Host { get; }
    public HeadlessHands Hands { get; }
    public PlayerBot Bot { get; }

    /// <summary>Frames played so far.</summary>
    public int Steps { get; private set; }

    /// <summary>One frame of play.</summary>
    public void Step()
    {
        Host.World.MakeCurrent();
        Bot.Tick(Host.FrameStep);
        Hands.BeforeFrame();
        Host.Step();
        Steps++;
    }

    /// <summary>Plays until the condition holds or the game time limit has passed; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, float limitSeconds)
    {
        float end = Host.World.Time.time + limitSeconds;
        while (!done())
        {
            if (Host.World.Time.time > end) return false;
            Step();
        }
        return true;
    }
}
