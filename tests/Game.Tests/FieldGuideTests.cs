/*
 * Follows the list of met creatures from a name read by gaze to the settings file and back.
 * FieldGuide is static and works on whichever game's world is current, so starting a run or
 * calling MakeCurrent decides whose list is used. A further GameRun on the same file plays the
 * part of a later launch.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The creatures met in the aquarium: read by looking, kept between runs, listed on the mode selection.</summary>
public sealed class FieldGuideTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string SettingsFile => folder.File("settings");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_creature_whose_name_was_read_is_kept_as_met_and_its_name_stays_a_moment_after_the_gaze_leaves()
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(SettingsFile), "PlayAquarium");
        run.Host.Steps(5);
        Text message = PlaySceneBuild.ReadName(run, "Green Sea Turtle");
        Assert.Equal(["Green Sea Turtle"], FieldGuide.Met);

        // Up at the open water, where nothing has a name.
        run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(Vector3.up));
        // The name must still show after 0.8 s and be gone after 2 s in all, so its delay may lie
        // anywhere between.
        run.Host.Run(0.8f);
        Assert.Equal("Green Sea Turtle", message.text);
        run.Host.Run(1.2f);
        Assert.Equal("", message.text);

        var next = new GameRun(SettingsFile).Start("VRWarning");
        next.Host.Step();
        Assert.Equal($"1 of {FieldGuide.All.Count} creatures met: Green Sea Turtle", GameObject.Find("txtFieldGuide")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_guide_counts_each_aquarium_creature_once_and_ignores_stored_names_it_does_not_have()
    {
        _ = new GameRun(SettingsFile).Start("Menu");
        // Of the stored names, Kraken is dropped and the second Manta Ray is not counted; with
        // Moon Jellyfish met twice and Sea Serpent refused, two remain.
        PlayerPrefs.SetString(FieldGuide.MetKey, "Manta Ray|Kraken|Manta Ray");
        FieldGuide.Meet("Moon Jellyfish");
        FieldGuide.Meet("Moon Jellyfish");
        FieldGuide.Meet("Sea Serpent");
        Assert.Equal(["Manta Ray", "Moon Jellyfish"], FieldGuide.Met.OrderBy(n => n));
        Assert.Equal(FieldGuide.All.Distinct().Count(), FieldGuide.All.Count);
        Assert.Contains("Whale Shark", FieldGuide.All);
    }

    [Fact]
    public void Two_games_on_one_settings_file_keep_the_creatures_met_in_either()
    {
        GameRun first = new GameRun(SettingsFile).Start("Menu");
        GameRun second = new GameRun(SettingsFile).Start("Menu");
        // The second game became current when it started, so without this switch both creatures
        // would be met in it.
        first.World.MakeCurrent();
        FieldGuide.Meet("Manta Ray");
        // This game started before Manta Ray was met, so its save must add to the file's list, not
        // replace it.
        second.World.MakeCurrent();
        FieldGuide.Meet("Whale Shark");

        _ = new GameRun(SettingsFile).Start("Menu");
        Assert.Equal(["Manta Ray", "Whale Shark"], FieldGuide.Met.OrderBy(n => n));
    }
}
