using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The flat view's crosshair tells a fish within the crossbow's reach from one beyond it, and a click that fell short.</summary>
public sealed class ReachCueTests
{
    private static CombatRun Playing(Enums.GameMode mode = Enums.GameMode.normal)
    {
        var run = new CombatRun(Enums.GameController.manual, mode, tutorialDone: true);
        run.StartPlaying(0);
        return run;
    }

    /// <summary>The first predator released, held still straight ahead at a distance.</summary>
    private static Enemy HeldAhead(CombatRun run, float distance)
    {
        run.RunUntil(() => run.Alive.Length > 0, 5f);
        Enemy fish = run.Alive[0];
        fish.magnitude = 0f;
        fish.speed = 0f;
        fish.transform.position = run.Eye + new Vector3(0f, 0f, distance);
        fish.SpawnReset();
        return fish;
    }

    private static void Click(CombatRun run)
    {
        run.Touch(3, CombatRun.ShootArea, TouchPhase.Stationary);
        run.Host.Steps(2);
        run.Host.Input.SetTouches(Array.Empty<Touch>());
    }

    [Theory]
    [InlineData(12f, ReachCue.Look.Idle, false, true)]
    [InlineData(28f, ReachCue.Look.FellShort, true, false)]
    [InlineData(float.NaN, ReachCue.Look.FellShort, false, false)]
    public void A_click_shows_whether_the_fish_under_the_aim_was_within_reach(float distance, ReachCue.Look shown, bool tooFar, bool killed)
    {
        using var run = Playing();
        ReachCue cue = run.Find<ReachCue>("HUD");
        Enemy fish = HeldAhead(run, float.IsNaN(distance) ? 200f : distance);
        // Open water above the fish when there is none to aim at.
        Vector3 aim = float.IsNaN(distance) ? run.Eye + new Vector3(0f, 10f, 1f) : fish.transform.position;
        run.LookAt(aim);
        run.Host.Steps(2);
        Assert.Equal(float.IsNaN(distance) || distance > CombatTuning.maxReticleDistance ? ReachCue.Look.Idle : ReachCue.Look.InReach, cue.Showing);

        Click(run);
        Assert.Equal(shown, cue.Showing);
        Assert.Equal(tooFar, cue.ToldTooFar);
        Assert.Equal(tooFar, run.Graphic("TextTooFar").enabled);
        // A fish within reach is shot: it dies and the crosshair opens again at once.
        Assert.Equal(killed, fish.isDead);

        // The sign of a short click goes once it has been seen.
        run.LookAway();
        run.Run(ReachCue.ShortSeconds + 0.1f);
        Assert.Equal(ReachCue.Look.Idle, cue.Showing);
        Assert.False(run.Graphic("TextTooFar").enabled);
    }

    [Fact]
    public void The_crosshair_shows_only_in_play_and_only_in_the_flat_view()
    {
        using (var run = new CombatRun(Enums.GameController.manual, Enums.GameMode.normal, tutorialDone: true))
        {
            ReachCue cue = run.Find<ReachCue>("HUD");
            Assert.Equal(ReachCue.Look.Hidden, cue.Showing);
            Assert.DoesNotContain(Enumerable.Range(0, 4), i => run.Graphic($"ReachTickUI{i}").enabled);
            run.StartPlaying(0);
            run.Host.Step();
            Assert.Equal(ReachCue.Look.Idle, cue.Showing);
            Assert.All(Enumerable.Range(0, 4), i => Assert.True(run.Graphic($"ReachTickUI{i}").enabled));
        }
        using var headset = new CombatRun(Enums.GameController.automatic, Enums.GameMode.vr, tutorialDone: true);
        Assert.Null(headset.Object("HUD").GetComponent<ReachCue>());
    }
}
