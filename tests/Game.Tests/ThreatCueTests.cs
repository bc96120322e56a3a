using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>What the display and the sounds say of predators: the approach mark for one the view does not show, and the marker of a hit that does not kill.</summary>
public class ThreatCueTests
{
    /// <summary>A released predator moved to a place relative to the eye (x right, z ahead), heading for the diver.</summary>
    private static Enemy Bring(CombatRun run, Vector3 offset)
    {
        Enemy enemy = run.Alive.First();
        GameObject fish = enemy.gameObject;
        // Off and on again: the spawn reset takes its new place as the start of its path.
        fish.SetActive(false);
        fish.transform.position = run.Eye + offset;
        fish.transform.rotation = Quaternion.LookRotation(-offset);
        fish.SetActive(true);
        return enemy;
    }

    private static CombatRun Playing(int level = 0)
    {
        var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(level);
        // Released, and still far out beyond the warning's reach.
        run.RunUntil(() => run.Alive.Length >= 3, 3f);
        run.LookAlong(Vector3.forward);
        run.Host.Steps(2);
        return run;
    }

    [Theory]
    [InlineData(9f, -14f, 1)]
    [InlineData(-9f, -14f, -1)]
    [InlineData(17f, 3f, 1)]
    public void A_predator_out_of_view_within_reach_shows_a_mark_on_its_side_and_is_heard_from_there(float x, float z, int side)
    {
        using CombatRun run = Playing();
        ApproachCue cue = run.Hud.GetComponent<ApproachCue>()!;
        Assert.Empty(cue.Shown);

        Bring(run, new Vector3(x, 0f, z));
        run.Host.Steps(2);

        (float angle, float strength) = Assert.Single(cue.Shown);
        Assert.Equal(side, MathF.Sign(MathF.Cos(angle * Mathf.Deg2Rad)));
        Assert.InRange(strength, 0.05f, 1f);
        Image mark = run.Object("ApproachUI0").GetComponent<Image>()!;
        Assert.True(mark.enabled);
        Assert.Equal(side, MathF.Sign(mark.rectTransform.anchorMin.x - 0.5f));
        AudioSource voice = run.Hud.GetComponents<AudioSource>().Single(a => a.clip == GameSounds.Approach);
        Assert.Equal(side, MathF.Sign(voice.panStereo));
    }

    [Theory]
    [InlineData(Enums.GameMode.normal, Enums.GameController.manual)]
    [InlineData(Enums.GameMode.normal, Enums.GameController.gamepad)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.automatic)]
    public void A_mark_close_by_at_either_side_keeps_clear_of_the_health_box_and_well_inside_the_display(Enums.GameMode mode, Enums.GameController scheme)
    {
        using var run = new CombatRun(scheme, mode, tutorialDone: true);
        run.StartPlaying(0);
        run.RunUntil(() => run.Alive.Length >= 3, 3f);
        run.LookAlong(Vector3.forward);
        run.Host.Steps(2);
        Rect health = UILayout.ScreenRect(run.Object("HealthBackgroundUI").GetComponent<RectTransform>()!);
        foreach (float side in new[] { -1f, 1f })
        {
            // Level with the eye and just behind the side: the mark stands at the middle of that edge, at full strength.
            Enemy enemy = Bring(run, new Vector3(side * 6f, 0f, -0.5f));
            run.Host.Steps(2);
            Image mark = run.Object("ApproachUI0").GetComponent<Image>()!;
            Assert.True(mark.enabled);
            Rect at = UILayout.ScreenRect(mark.rectTransform);
            Assert.False(at.Overlaps(health), $"mark at {at}, health box at {health}");
            // Nearer the middle than the edge, where the eye is.
            Assert.InRange(at.center.x, Screen.width * 0.5f + side * Screen.width * 0.1f - Screen.width * 0.2f, Screen.width * 0.5f + side * Screen.width * 0.1f + Screen.width * 0.2f);
            enemy.DisableEnemy();
            run.Director.enemyCount++;
        }
    }

    [Fact]
    public void The_mark_grows_stronger_as_the_predator_comes_nearer()
    {
        using CombatRun run = Playing();
        ApproachCue cue = run.Hud.GetComponent<ApproachCue>()!;
        Bring(run, new Vector3(4f, 0f, -20f));
        run.Host.Steps(2);
        float far = Assert.Single(cue.Shown).strength;
        run.Run(2.5f);
        float near = Assert.Single(cue.Shown).strength;
        Assert.True(near > far + 0.1f, $"far {far}, near {near}");
    }

    [Theory]
    [InlineData("in view")]
    [InlineData("dead")]
    [InlineData("beyond reach")]
    public void No_mark_shows_for_a_predator_in_view_dead_or_far(string situation)
    {
        using CombatRun run = Playing();
        ApproachCue cue = run.Hud.GetComponent<ApproachCue>()!;
        Enemy enemy = Bring(run, situation switch
        {
            "in view" => new Vector3(2f, 0f, 14f),
            "beyond reach" => new Vector3(0f, 0f, -ApproachCue.Reach - 3f),
            _ => new Vector3(6f, 0f, -12f),
        });
        if (situation == "dead") enemy.BulletDamage();
        run.Host.Steps(2);

        Assert.True(situation != "dead" || enemy.isDead);
        Assert.Empty(cue.Shown);
        Assert.False(run.Object("ApproachUI0").GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void A_hit_that_does_not_kill_flashes_the_marker_and_thuds_and_the_kill_does_not()
    {
        // From the sixth level a predator takes two bolts.
        using CombatRun run = Playing(level: 5);
        HitMarker marker = run.Hud.GetComponent<HitMarker>()!;
        AudioSource thud = run.Hud.GetComponents<AudioSource>().Single(a => a.clip == GameSounds.Hit);
        Enemy enemy = Bring(run, new Vector3(0f, 0f, 15f));
        run.Host.Steps(1);

        run.LookAt(enemy.transform.position);
        run.RunUntil(() => enemy.Life < 100, 2f);
        run.Host.Step();
        Assert.True(marker.Showing);
        Assert.True(run.Object("HitMarkerUI0").GetComponent<Image>()!.enabled);
        Assert.True(thud.isPlaying);

        run.RunUntil(() => enemy.isDead, 2f);
        run.Host.Step();
        Assert.False(marker.Showing);
    }
}
