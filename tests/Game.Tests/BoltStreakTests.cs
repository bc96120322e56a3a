/*
 * Checks the visible bolt of the crossbow: how far it flies, when it ends, and whether a press
 * counts as a shot. Playing starts a level in a CombatRun under the given control scheme, and the
 * tests then press or aim and step the host. The streak is read from the Crossbow's bolt, while
 * the count of shots comes from LevelStats, so the two can be compared.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class BoltStreakTests
{
    /// <summary>
    /// Opens all nine levels and skips the tutorial, then enters the level at index 1. The caller
    /// owns the run and must dispose of it.
    /// </summary>
    private static CombatRun Playing(Enums.GameController scheme)
    {
        var run = new CombatRun(scheme, levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(1);
        return run;
    }


    /// <summary>Holds the scheme's shoot button down, or lets it go: the shoot area of the flat view, or the gamepad's "Fire1".</summary>
    private static void HoldShoot(CombatRun run, bool held)
    {
        // Branches on the static controller setting, so it suits only the scheme of the run now
        // playing. Any scheme other than the gamepad is treated as touch.
        if (GameGlobal.gameController == Enums.GameController.gamepad) run.Host.Input.SetButton("Fire1", held);
        else if (held) run.Touch(3, CombatRun.ShootArea, TouchPhase.Stationary);
        else run.Host.Input.SetTouches(Array.Empty<Touch>());
    }

    [Theory]
    [InlineData(Enums.GameController.manual)]
    [InlineData(Enums.GameController.gamepad)]
    public void A_press_at_open_water_kicks_the_crossbow_and_shows_a_bolt_to_the_reach_but_counts_no_shot(Enums.GameController scheme)
    {
        using var run = Playing(scheme);
        run.LookAway();
        run.Host.Steps(2);
        // Precondition of the test: with a target under the pointer, the press would be a real
        // shot.
        Assert.Null(run.World.Pointers.CurrentTarget);
        AnimationState clip = run.Find<Animation>("Crossbow")["crossbowfirereload"]!;
        BoltStreak bolt = run.Find<Crossbow>("Crossbow").bolt!;
        DryShot dry = run.Find<DryShot>("Crossbow");
        Assert.False(bolt.Flying);

        HoldShoot(run, true);
        run.Host.Steps(2);
        Assert.True(bolt.Flying);
        Assert.True(clip.enabled);
        // With nothing hit, the streak takes the full reticle distance as its length.
        Assert.Equal(CombatTuning.maxReticleDistance, bolt.Length);
        Assert.True(run.World.Time.time - dry.LastFellShort < 0.1f);
        Assert.Equal(0, run.Find<LevelStats>("ScoreManager").Shots);
        // A held press is one shot at nothing, not a stream: the streak ends and none follows.
        run.Run(1.2f);
        Assert.False(bolt.Flying);
        HoldShoot(run, false);
        run.Host.Step();
        Assert.Equal(0, run.Find<LevelStats>("ScoreManager").Shots);
    }

    [Theory]
    [InlineData(Enums.GameController.automatic)]
    [InlineData(Enums.GameController.manual)]
    public void A_shot_at_a_fish_sends_the_bolt_to_the_fish_and_no_farther(Enums.GameController scheme)
    {
        using var run = Playing(scheme);
        run.RunUntil(() => run.Alive.Length > 0, 5f);
        Enemy enemy = run.Alive[0];
        // With speed and magnitude at zero the fish stays at its place, 12 m from the eye, so the
        // distances below have a fixed limit.
        enemy.magnitude = 0f;
        enemy.speed = 0f;
        enemy.transform.position = run.Eye + new Vector3(0f, 0f, 12f);
        enemy.SpawnReset();
        BoltStreak bolt = run.Find<Crossbow>("Crossbow").bolt!;
        var seen = new List<float>();
        run.RunUntil(() =>
        {
            run.LookAt(enemy.transform.position);
            // Only the manual scheme needs a press. Under the automatic scheme the gaze alone
            // fires.
            if (scheme == Enums.GameController.manual) run.Touch(3, CombatRun.ShootArea, TouchPhase.Stationary);
            if (bolt.Flying) seen.Add(Vector3.Distance(run.Eye, bolt.Position));
            return enemy.Life < 100;
        }, 3f);
        // The damage can arrive while the streak is still in flight, so sampling goes on until it
        // ends.
        run.RunUntil(() =>
        {
            if (bolt.Flying) seen.Add(Vector3.Distance(run.Eye, bolt.Position));
            return !bolt.Flying;
        }, 1f);
        Assert.NotEmpty(seen);
        // The fish is 12 m away. The lower bound allows the bolt to stop at the near side of its
        // body, and the upper one leaves half a metre of slack.
        Assert.InRange(bolt.Length, 10f, 12.5f);
        Assert.All(seen, d => Assert.InRange(d, 0f, 12.5f));
        Assert.True(run.Find<LevelStats>("ScoreManager").Shots >= 1);
    }
}
