/*
 * Exercises the crossbow, its muzzle flash and the player's shooting by advancing a host
 * explicitly, then reads the resulting transforms, animation states and components. The crossbow
 * test builds the play scene from a started game, the flash tests put a lone object on a
 * HeadlessHost, and the last test shoots through a CombatRun. Checks made straight after Shoot see
 * its immediate effects, before another frame has run.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class WeaponTests
{
    [Fact]
    public void The_crossbow_starts_a_metre_low_rises_into_place_and_restarts_its_shot_at_2_5_times_speed()
    {
        using var folder = new TempFolder();
        GameRun game = new GameRun(folder.File("settings")).Start("VRWarning");
        var build = new PlaySceneBuild(game, "PlayVazuRudiza");
        Transform crossbow = build.Named("Crossbow").Single().transform;
        // The resting height has to be read before Activate, which leaves the crossbow about one
        // unit lower.
        float place = crossbow.localPosition.y;
        build.Activate();
        Assert.InRange(place - crossbow.localPosition.y, 0.9f, 1.01f);
        game.Host.Run(3f);
        Assert.InRange(crossbow.localPosition.y, place - 0.07f, place + 0.07f);

        AnimationState shot = game.Find<Animation>("Crossbow")["crossbowfirereload"]!;
        Assert.Equal(2.5f, shot.speed);
        game.Find<Crossbow>("Crossbow").Shoot();
        game.Host.Run(0.2f);
        // At 2.5 times speed, 0.2 s of running advances the clip by 0.5 s; the range leaves 0.02 s
        // of running time either way.
        Assert.InRange(shot.time, 0.45f, 0.55f);
        game.Find<Crossbow>("Crossbow").Shoot();
        Assert.Equal(0f, shot.time);
        Assert.True(shot.enabled);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void A_flash_left_alone_is_hidden_in_the_seventh_frame(int frames, bool shown)
    {
        var host = new HeadlessHost();
        host.Step();
        var go = new GameObject("MuzzleFlash");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Flash");
        Light light = go.AddComponent<Light>();
        light.intensity = 2f;
        PlayerGunMuzzleFlash flash = go.AddComponent<PlayerGunMuzzleFlash>();
        host.Step();
        flash.Shoot();
        host.Steps(frames);
        Assert.Equal(shown, go.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(shown, light.enabled);
    }

    [Fact]
    public void Without_its_light_the_flash_never_lights()
    {
        var host = new HeadlessHost();
        host.Step();
        var go = new GameObject("MuzzleFlash");
        Light light = go.AddComponent<Light>();
        PlayerGunMuzzleFlash flash = go.AddComponent<PlayerGunMuzzleFlash>();
        flash.showLight = false;
        host.Step();
        flash.Shoot();
        flash.Show();
        Assert.False(light.enabled);
    }

    [Fact]
    public void Shooting_with_shooting_off_fires_nothing_and_blood_impacts_go_round_in_a_ring()
    {
        using var run = new CombatRun();
        AnimationState shot = run.Find<Animation>("Crossbow")["crossbowfirereload"]!;
        Player player = run.Player;
        player.isShooting = false;
        player.Shoot(Vector3.zero, false, true);
        Assert.False(shot.enabled);
        Assert.False(run.Object("audioCrossbowFire").GetComponent<AudioSource>()!.isPlaying);

        player.isShooting = true;
        GameObject[] impacts = run.World.Objects.Where(o => o.CompareTag("BloodImpact")).ToArray();
        // There is one more position than there are impact objects, so the last shot must wrap
        // round to impacts[0] while impacts[1] still holds the second position. This relies on the
        // world listing the impacts in the order the player uses them.
        Vector3[] positions = Enumerable.Range(1, impacts.Length + 1).Select(i => run.Eye + new Vector3(i, 0f, 5f)).ToArray();
        foreach (Vector3 p in positions) player.Shoot(p, false, true);
        Assert.Equal(positions[^1], impacts[0].transform.position);
        Assert.Equal(positions[1], impacts[1].transform.position);
        Assert.True(shot.enabled);
        run.Run(1.5f);
        Assert.False(impacts[0].activeSelf);
    }
}
