using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The self-playing mode as the window runs it: the bot's hands on the desktop's devices, through the same stand-ins as a person's.</summary>
public class AutoplayStandInTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2.5f)]
    public void Through_the_desktop_controls_the_bot_wins_level_one_in_either_view(bool flatView, float sensitivity)
    {
        var run = new DeskRun("PlayVazuRudiza", flatView, sensitivity);
        var hands = new DesktopHands(run.World.Options);
        var bot = new PlayerBot(hands, BotPlan.Combat, seed: 2);

        run.RunUntil(() =>
        {
            bot.Tick(run.Host.FrameStep);
            return bot.Games.Count > 0;
        }, 240f, hands.Into);

        Assert.True(bot.Games[0].Won, $"lost after {bot.Games[0].Seconds:F0} s");
        Assert.Equal(new[] { 1, 1 }, GameGlobal.levels.Take(2));
        Assert.Equal(flatView ? Enums.GameController.manual : Enums.GameController.automatic, GameGlobal.gameController);
    }
}
