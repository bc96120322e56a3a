/*
 * Lets a bot play the real scenes from a seeded start and checks that it wins, heals and visits
 * the aquarium as a player could. Each test builds a GameRun on a settings file, sets the mode and
 * controller in GameGlobal, starts a scene, and lets HeadlessAutoplay advance the host until a
 * condition holds or the time limit passes. Results come from the bot's records, the static game
 * state and the stored settings. The settings file lives in a temporary folder that is removed
 * after each test.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(Enums.GameMode.vr, Enums.GameController.automatic)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.gamepad)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.magnetSensor)]
    [InlineData(Enums.GameMode.normal, Enums.GameController.manual)]
    public void A_new_player_bot_wins_level_one_within_human_limits_and_the_win_is_stored(Enums.GameMode mode, Enums.GameController scheme)
    {
        string settings = folder.File("settings");
        var run = new GameRun(settings);
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = scheme;
        run.Start("PlayVazuRudiza");
        var play = new HeadlessAutoplay(run.Host, BotPlan.Combat, seed: 3);

        float fastestTurn = 0f;
        Quaternion? before = null;
        // The condition doubles as a probe: on each call it measures how far the view has turned
        // since the last one, then tells whether a game has ended.
        Assert.True(play.PlayUntil(() =>
        {
            // While no main camera exists the sample is skipped and the earlier rotation is kept.
            if (Camera.main is { } eye)
            {
                // Degrees turned divided by the frame's length give degrees per second: 1.5° in a
                // frame of 1/60 s would be 90° a second.
                if (before is { } b) fastestTurn = MathF.Max(fastestTurn, Quaternion.Angle(b, eye.transform.rotation) / run.Host.FrameStep);
                before = eye.transform.rotation;
            }
            return play.Bot.Games.Count > 0;
        }, 240f), "the first game did not end");

        GameResult game = play.Bot.Games[0];
        Assert.True(game.Won, $"lost after {game.Seconds:F0} s and {game.Bites} bites");
        Assert.Equal(0, game.Level);
        // The lower bound proves that the view turned at all, and the extra degree above the
        // head's turn rate leaves room for rounding.
        Assert.InRange(fastestTurn, 1f, AimProfile.Head.TurnRate + 1f);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

        // The next start finds level 2 open and the tutorial done, as after a person's win.
        new GameRun(settings).Start("VRWarning");
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        // The default passed is true, so false can only come from a stored value.
        Assert.False(PlayerPrefsX.GetBool(StoredSettings.FirstEnemyLevelKey, true));
    }

    [Fact]
    public void Low_on_health_the_bot_shoots_a_capsule_and_heals()
    {
        var run = new GameRun(folder.File("settings"));
        // With the gamepad a capsule is taken only by choice: a gaze passing over it does not.
        GameGlobal.gameController = Enums.GameController.gamepad;
        // Marks the tutorial as done, so the level goes straight to ordinary play.
        PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        run.Start("PlayVazuRudiza");
        var play = new HeadlessAutoplay(run.Host, BotPlan.Combat, seed: 4);
        Assert.True(play.PlayUntil(() => GameGlobal.gameState == Enums.GameState.play, 30f), "the level did not start");

        // As after three bites at level 1.
        GameGlobal.health = 25;
        // Health was assigned directly, which does not redraw the readout.
        Component.FindObjectOfType<HUD>()!.ShowHealth();
        // The wait also ends when play stops, so a lost game fails at once on the health check
        // below instead of using up the 90 seconds.
        Assert.True(play.PlayUntil(() => GameGlobal.health > 25 || GameGlobal.gameState != Enums.GameState.play, 90f), "no capsule in 90 s");
        // One capsule restores 25, from 25 to 50.
        Assert.Equal(50, GameGlobal.health);
        Assert.Equal("50", GameObject.Find("TextHealth")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(Enums.GameMode.vr, Enums.GameController.automatic)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.gamepad)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.magnetSensor)]
    [InlineData(Enums.GameMode.normal, Enums.GameController.manual)]
    public void In_the_aquarium_the_bot_reads_creature_names_and_then_leaves(Enums.GameMode mode, Enums.GameController scheme)
    {
        var run = new GameRun(folder.File("settings"));
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = scheme;
        run.Start("PlayAquarium");
        var plan = new BotPlan(new[] { "PlayAquarium" }, int.MaxValue, AquariumSeconds: 30f);
        var play = new HeadlessAutoplay(run.Host, plan, seed: 5);
        // Collected before the bot plays, because the animals are gone once the scene has changed.
        // Several animals can share a name, hence Distinct.
        string[] creatures = GameObject.FindGameObjectsWithTag("Animal").Select(a => a.name).Distinct().ToArray();

        // The plan allots 30 seconds to the aquarium, and the limit of 60 leaves room for the way
        // out.
        Assert.True(play.PlayUntil(() => run.Scene == "VRWarning", 60f), "still in the aquarium");
        Assert.True(play.Bot.NamesRead.Count >= 2, $"read {string.Join(", ", play.Bot.NamesRead)}");
        Assert.All(play.Bot.NamesRead, name => Assert.Contains(name, creatures));
    }
}
