using System.Reflection;
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>Both play scenes as the game builds them: actors the gaze and the volumes know by tag, and what behaviours look up.</summary>
public sealed class PlaySceneWiringTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("PlayVazuRudiza")]
    [InlineData("PlayAquarium")]
    public void Every_tagged_actor_is_a_root_of_the_scene(string scene)
    {
        GameRun run = new GameRun(folder.File("settings")).Start("VRWarning");
        var build = new PlaySceneBuild(run, scene);
        string[] tags = { "Enemy", "FirstEnemy", "PowerUp", "Animal", "Player" };
        GameObject[] actors = build.Objects.Where(o => tags.Contains(o.tag)).ToArray();
        Assert.Contains(actors, a => a.CompareTag("Player"));
        Assert.Equal(Array.Empty<string>(), actors.Where(a => a.transform.parent is not null).Select(a => $"{a.tag} {a.name} under {a.transform.parent!.name}"));
    }

    /// <summary>Fields left empty on purpose, per scene, with why.</summary>
    private static readonly Dictionary<string, string[]> Unset = new()
    {
        [""] = new[]
        {
            // Only while the gaze rests on a button, or a button is chosen with the keys.
            "GvrReticlePointer.currentObject", "GvrReticlePointer.gazedButton", "MenuKeys.chosen",
            // The schools leave their fish where they stand.
            "SchoolController._groupTransform",
            // Filled before a fish's first frame, which waits until its school is first in range.
            "SchoolChild._model", "SchoolChild._scanner",
        },
        // The end board and its buttons' bars wake, and find what they need, when a game ends.
        ["PlayVazuRudiza"] = new[] { "VRManager.jet", "PauseMenu.txtFieldGuide", "EndBoard.director", "EndBoard.eye", "DwellBar.bar", "DwellBar.button", "DwellBar.pointer" },
        // The aquarium has no combat: the director, the HUD, the player and the sounds keep only what it needs.
        ["PlayAquarium"] = new[]
        {
            "Player.crossbow", "Player.levelStats", "ControlHint.firstEnemy", "HUD.biteCue", "HUD.endBoard", "VRManager.crossbow", "VRManager.enemyTarget", "VRManager.firstEnemy", "VRManager.firstEnemyScript",
            "VRManager.gvrReticlePointer", "VRManager.healthArea", "VRManager.vrCanvas",
            "VRManager.screens1Lock", "VRManager.screens2Lock", "VRManager.screens3Lock", "VRManager.screens4Lock", "VRManager.screens5Lock",
            "VRManager.screens6Lock", "VRManager.screens7Lock",
            "HUD.damageArrowUI", "HUD.deadUI", "HUD.healthBackgroundUI", "HUD.healthUI", "HUD.painUI", "HUD.pnlGameOver", "HUD.textGameOver",
            "HUD.textHealth", "HUD.textHealthPercent", "HUD.textRestart", "HUD.textScore", "HUD.textScoreTitle",
            "SoundController.attackSource", "SoundController.crossbowFireSource", "SoundController.diedSource", "SoundController.flashLightCloseSource",
            "SoundController.flashLightOpenSource", "SoundController.gunFireSource", "SoundController.gunReloadSource", "SoundController.healthSource",
            "SoundController.helpSource", "SoundController.ouchSource", "SoundController.startGameSource",
        },
    };

    /// <summary>Every scene object or component a behaviour of the running scene holds in a field, once set-up is over.</summary>
    [Theory]
    [InlineData("PlayVazuRudiza")]
    [InlineData("PlayAquarium")]
    public void Every_object_a_behaviour_keeps_is_found(string scene)
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), scene);
        run.Host.Steps(3);
        var missing = new SortedSet<string>();
        foreach (Behaviour b in run.World.Objects.SelectMany(o => o.Components).OfType<Behaviour>())
            for (Type? t = b.GetType(); t is not null && t.Assembly == typeof(GameGlobal).Assembly; t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if ((typeof(GameObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType)) && f.GetValue(b) is null)
                        missing.Add($"{t.Name}.{f.Name}");
        missing.ExceptWith(Unset[""].Concat(Unset[scene]));
        Assert.True(missing.Count == 0, string.Join(" ", missing));
    }
}
