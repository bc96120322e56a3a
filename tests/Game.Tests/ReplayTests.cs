/*
 * Plays recorded input through RecordedRun, whose Player compares the run with the checks kept in
 * the recording. Two tests demand a full match and then look at the outcome: the stored levels, or
 * the effects seen at each crossing of the water surface. The third alters the input first and
 * demands that the replay stop at a check.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>Runs recorded in the window with real input, played again headless: the same outcome, frame for frame.</summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData("level1-flat.rec", true)]
    [InlineData("level1-headset.rec", false)]
    public void A_win_of_level_1_recorded_in_the_window_replays_headless_to_the_same_stored_levels(string file, bool flatView)
    {
        var run = new RecordedRun(file);
        Assert.Equal(flatView, run.Recording.Header.FlatView);
        // The recording must begin without stored levels, so that the ones compared at the end
        // come from the replayed win.
        Assert.DoesNotContain(run.Recording.Header.Settings, kv => kv.Key == StoredSettings.LevelsKey);

        run.Play();

        Assert.True(run.Player.Matched, run.Player.Summary() + RecordedRun.RecordAgain);
        Assert.Equal(Stored(run.Recording.EndSettings!), run.Settings.GetString(StoredSettings.LevelsKey));
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, PlayerPrefsX.GetIntArray(StoredSettings.LevelsKey));
    }

    [Fact]
    public void A_swim_up_through_the_aquarium_surface_and_down_again_replays_to_the_same_effects()
    {
        var run = new RecordedRun("aquarium-surface.rec");
        var crossings = new List<Crossing>();
        bool? above = null;
        run.Play(_ =>
        {
            // Adds an entry only when the state changes. Since above starts as null, which equals
            // neither true nor false, the first frame with an effect is always recorded.
            if (Component.FindObjectOfType<SubmergedEffect>() is not { } effect || effect.checkedIfAboveWater == above) return;
            above = effect.checkedIfAboveWater;
            crossings.Add(new Crossing(effect.checkedIfAboveWater, RenderSettings.fogDensity, effect.Caustics!.enabled, effect.waterBody!.activeSelf,
                Splashing("JumpOutOfWater"), Splashing("JumpInWater")));
        });

        Assert.True(run.Player.Matched, run.Player.Summary() + RecordedRun.RecordAgain);
        // Taken from the first entry, so the third must return to exactly the density the swim
        // began with.
        float underwater = crossings[0].FogDensity;
        Assert.Equal(new[]
        {
            new Crossing(false, underwater, Caustics: true, SurfaceFromAbove: false, OutSplash: false, InSplash: false),
            new Crossing(true, SeaWorld.AirFogDensity, Caustics: false, SurfaceFromAbove: true, OutSplash: true, InSplash: false),
            new Crossing(false, underwater, Caustics: true, SurfaceFromAbove: false, OutSplash: false, InSplash: true),
        }, crossings);
    }

    [Fact]
    public void A_replay_fed_otherwise_than_recorded_stops_at_a_check_soon_after_saying_where()
    {
        var run = new RecordedRun("level1-flat.rec");
        // Half a second in which the head looked 30 degrees further right than it did.
        const int changed = 600;
        // Skipping 599 frames and taking 30 alters frames 600 to 629, counted from 1. The frames
        // are changed in place, so this must come before Play.
        foreach (FrameInput frame in run.Recording.Frames.Skip(changed - 1).Take(30)) frame.Head = Quaternion.Euler(0f, 30f, 0f) * frame.Head;
        int[] checksSince = run.Recording.Checks.Keys.Where(f => f >= changed).Order().ToArray();

        run.Play();

        // The turned view is caught at the first check that takes in the objects it moved, within two seconds.
        Assert.False(run.Player.Matched);
        // The replay may stop at either of the first two checks from frame 600 on.
        Assert.Contains(run.Player.FramesPlayed, checksSince[..2]);
        Assert.StartsWith($"the replay drifted from the recording at frame {run.Player.FramesPlayed} (", run.Player.Summary());
    }

    /// <summary>
    /// Comparing with true turns a missing object or audio source into false.
    /// </summary>
    private static bool Splashing(string tag) => GameObject.FindWithTag(tag)?.GetComponent<AudioSource>()?.isPlaying == true;

    /// <summary>
    /// Single throws if the key is absent or appears twice.
    /// </summary>
    private static string Stored(IReadOnlyList<KeyValuePair<string, object>> settings) =>
        (string)settings.Single(kv => kv.Key == StoredSettings.LevelsKey).Value;

    private sealed record Crossing(bool Above, float FogDensity, bool Caustics, bool SurfaceFromAbove, bool OutSplash, bool InSplash);
}
