using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// "PlayVazuRudiza": the diver holds still in mid-water over a reef with a crossbow; the level panel stands
/// ahead, predators come in waves from three sides, health capsules sink from above.
/// </summary>
public sealed class PlayVazuRudizaScene : ISceneBuilder
{
    /// <summary>Where the diver floats, metres.</summary>
    private static readonly Vector3 PlayerPosition = new(0f, -12f, 0f);
    /// <summary>The crossbow's place in the flat view, relative to the camera, metres.</summary>
    private static readonly Vector3 CrossbowPosition = new(0.11f, -0.15f, 0.42f);
    /// <summary>The crossbow's size in the view: small enough to leave the aim clear.</summary>
    private const float CrossbowScale = 0.6f;

    private static readonly SeaWorld.Layout Sea = new(Seed: 17, FloorHeight: -22f, Size: 220f, Clear: PlayerPosition, ClearRadius: 6f,
        ReefRadius: 92f, Rocks: 34, Kelp: 36, Grass: 90, Coral: 22, Particles: 900)
    {
        Whips = 20, Anemones = 10, Ripples = 30,
    };

    /// <summary>
    /// Reef fish milling low in front, well under the predators' runs and the first target's loop; bait balls and
    /// fusiliers behind the diver, where no predator comes from.
    /// </summary>
    private static readonly AquariumLife.School[] Schools =
    {
        new(FishKinds.BlueTang, new Vector3(-7f, -18.5f, 13f), 30, Spread: 1.5f, Roam: 1.5f),
        new(FishKinds.YellowTang, new Vector3(8f, -19f, 15f), 25, Spread: 1.5f, Roam: 1.5f),
        new(FishKinds.Anchovy, new Vector3(-6f, -10f, -12f), 160, Spread: 1.6f, Roam: 3f) { Flatness = 0.8f },
        new(FishKinds.Sardine, new Vector3(9f, -14f, -11f), 100, Spread: 2.5f, Roam: 5f) { Flatness = 0.6f },
        new(FishKinds.Fusilier, new Vector3(2f, -8f, -16f), 60, Spread: 4f, Roam: 6f),
    };

    public IEnumerable<float> Build(World world)
    {
        PlayRig.Managers();
        PlayRig.Rig rig = PlayRig.Build(PlayerPosition);
        Transform eye = rig.Camera;
        yield return 0.1f;

        SeaWorld.Sea sea = SeaWorld.Build(Sea, rig.Player.transform);
        SeaWorld.Submerge(eye.gameObject, sea);
        yield return 0.4f;

        GameObject crossbow = PropModels.Crossbow(eye, "Crossbow");
        crossbow.transform.localPosition = CrossbowPosition;
        crossbow.transform.localRotation = Quaternion.Euler(0f, -4f, 0f);
        crossbow.transform.localScale = Vector3.one * CrossbowScale;
        crossbow.AddComponent<Crossbow>().bolt = BoltStreak.Build(eye, crossbow.transform);
        crossbow.AddComponent<DryShot>();
        crossbow.AddComponent<CrossbowLowering>();

        var manager = new GameObject("$VRManager");
        var director = manager.AddComponent<VRManager>();
        director.crossbow = crossbow.transform;
        yield return 0.5f;

        CombatPools.Build(director, PlayerPosition);
        Transform outcrops = ReefOutcrops.Build(Sea.Seed, sea.Floor, PlayerPosition, director.enemyPoints);
        AquariumLife.Schools(Schools, sea.Floor, sea.Reef, outcrops);
        CombatPools.BloodImpacts();
        CombatPools.EnemyTarget(PlayerPosition);
        CombatPools.FirstEnemy(PlayerPosition);
        yield return 0.8f;

        var scoreKeeper = new GameObject("ScoreManager");
        scoreKeeper.AddComponent<ScoreManager>();
        scoreKeeper.AddComponent<LevelStats>();
        PlayHud.Build(combat: true);
        PlayHud.Joystick();
        PausePanel.Build(fieldGuide: false);
        CombatPanels.LevelPanel(PlayerPosition + new Vector3(0f, 0.2f, 4.2f), director);
        CombatPanels.GameOverPanel(PlayerPosition + new Vector3(0f, 0.4f, 1.5f), director);
        PlayRig.ExitButton(PlayerPosition + Vector3.down);
        yield return 1f;
    }
}
