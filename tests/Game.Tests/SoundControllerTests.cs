/*
 * Builds a sound controller in a bare headless world and checks what it creates and plays. The
 * scene name, set globally before the controller awakes, decides which audio children exist. The
 * tests then read those children, the mixer's voice count and the breathing source's volume as
 * frames are stepped by hand.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class SoundControllerTests
{
    /// <summary>
    /// The order matters: the scene name and the MainManager are in place before the object is
    /// switched on. The new host's world stays reachable through World.Current, which the tests use
    /// afterwards.
    /// </summary>
    private static SoundController ControllerIn(string sceneName)
    {
        var host = new HeadlessHost();
        host.Step();
        GameGlobal.sceneName = sceneName;
        new GameObject("MainManager").AddComponent<MainManager>();
        // Inactive while the clips are assigned, as in a scene being built: the sources take them when it awakes.
        var go = new GameObject("$Player");
        go.SetActive(false);
        SoundController sounds = SceneAudio.Controller(go);
        go.SetActive(true);
        return sounds;
    }

    /// <summary>
    /// Names come in child order, so the comparisons check the order of the slots as well as their
    /// presence.
    /// </summary>
    private static string[] Slots(SoundController sounds) =>
        sounds.transform.Children.Select(c => c.gameObject.name).ToArray();

    [Theory]
    [InlineData("Menu")]
    [InlineData("VRWarning")]
    [InlineData("PlayAquarium")]
    public void Outside_vazu_rudiza_only_the_click_and_the_two_loops_exist(string scene) =>
        Assert.Equal(new[] { "audioSelect", "audioAmbiance", "audioScuba" }, Slots(ControllerIn(scene)));

    [Fact]
    public void Vazu_rudiza_has_every_slot_in_order()
    {
        Assert.Equal(new[]
        {
            "audioSelect", "audioAmbiance", "audioScuba", "audioGunFire", "audioGunReload", "audioFlashLightOpen",
            "audioFlashLightClose", "audioHelp", "audioOuch", "audioHealth", "audioAttack", "audioDied",
            "audioStartGameSound", "audioCrossbowFire",
        }, Slots(ControllerIn("PlayVazuRudiza")));
    }

    [Fact]
    public void A_click_during_a_click_sound_is_silent_but_shots_overlap()
    {
        SoundController sounds = ControllerIn("PlayVazuRudiza");
        AudioMixer mixer = World.Current.Audio;

        sounds.PlaySelectSound();
        sounds.PlaySelectSound();
        Assert.Equal(1, mixer.voiceCount);

        sounds.PlayGunFireSound();
        sounds.PlayGunFireSound();
        // One click voice plus two shots. No frame is stepped between the calls, so no voice has
        // had time to run out.
        Assert.Equal(3, mixer.voiceCount);
    }

    [Fact]
    public void The_breathing_fades_in_to_exactly_its_level_and_is_not_restarted()
    {
        SoundController sounds = ControllerIn("PlayAquarium");
        var host = (HeadlessHost)World.Current.Host;
        // Fifteen steps of 0.03 s give the fade 0.45 s to finish.
        host.FrameStep = 0.03f;
        AudioSource scuba = sounds.transform.Find("audioScuba")!.GetComponent<AudioSource>()!;

        sounds.PlayScubaSound();
        Assert.True(scuba.isPlaying);
        var levels = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            host.Step();
            levels.Add(scuba.volume);
        }
        // Exact equality: the fade has to land on its target, not merely come near it. The range
        // check below also rules out overshoot on the way.
        Assert.Equal(0.8f, levels[^1]);
        Assert.All(levels, v => Assert.InRange(v, 0f, 0.8f));

        // The second call must leave both the volume and the play position as they are; a restart
        // would send the position back and the fade down again.
        float position = scuba.time;
        sounds.PlayScubaSound();
        Assert.Equal(0.8f, scuba.volume);
        Assert.Equal(position, scuba.time);
    }
}
