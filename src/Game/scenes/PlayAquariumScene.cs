using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// "PlayAquarium": the diver swims on a scooter over a wide reef among schools of reef fish and big
/// creatures on their rounds; looking at one reads its name, the sign below leads out.
/// </summary>
public sealed class PlayAquariumScene : ISceneBuilder
{
    private static readonly Vector3 PlayerPosition = new(0f, -14f, 0f);
    /// <summary>The scooter's place in the flat view, relative to the camera, metres.</summary>
    private static readonly Vector3 ScooterPosition = new(0f, -0.46f, 1f);
    private const float ScooterScale = 0.5f;

    /// <summary>The diver swims freely within this many metres of the middle; past it a current turns it back.</summary>
    public const float SoftBound = 60f;
    /// <summary>The diver never gets farther than this from the middle, metres.</summary>
    public const float HardBound = 72f;

    /// <summary>
    /// The floor reaches a fog's depth beyond the bounds (at 110 m the fog leaves a hundredth of a colour), so its
    /// edge is never seen; the reef reaches past the bounds, densest in the middle.
    /// </summary>
    private static readonly SeaWorld.Layout Sea = new(Seed: 5, FloorHeight: -22f, Size: 2f * (HardBound + 110f), Clear: PlayerPosition,
        ClearRadius: 5f, ReefRadius: HardBound + 30f, Rocks: 70, Kelp: 64, Grass: 200, Coral: 40, Particles: 900)
    {
        Pinnacles = 18, Whips = 60, Anemones = 30, Ripples = 60,
    };

    /// <summary>
    /// From bait balls of hundreds of finger-long fish a few metres across, through reef fish milling over the
    /// coral, to a loose group of big trevally spread over tens of metres.
    /// </summary>
    private static readonly AquariumLife.School[] Schools =
    {
        new(FishKinds.Anchovy, new Vector3(14f, -11f, 22f), 300, Spread: 1.3f, Roam: 4f) { Flatness = 0.8f },
        new(FishKinds.Anchovy, new Vector3(-40f, -12f, -30f), 120, Spread: 1.1f, Roam: 4f) { Flatness = 0.8f },
        new(FishKinds.Sardine, new Vector3(26f, -13f, -10f), 220, Spread: 3f, Roam: 8f) { Flatness = 0.6f },
        new(FishKinds.Fusilier, new Vector3(-22f, -12f, 14f), 160, Spread: 5f, Roam: 10f),
        new(FishKinds.BlueTang, new Vector3(4f, -16f, 12f), 60, Spread: 6f, Roam: 8f),
        new(FishKinds.YellowTang, new Vector3(-8f, -18f, 20f), 40, Spread: 4f, Roam: 5f),
        new(FishKinds.SergeantMajor, new Vector3(-20f, -16f, -18f), 50, Spread: 4f, Roam: 6f),
        new(FishKinds.Trevally, new Vector3(35f, -10f, 35f), 50, Spread: 9f, Roam: 16f) { Flatness = 0.4f },
        new(FishKinds.MoorishIdol, new Vector3(10f, -18f, -20f), 16, Spread: 3f, Roam: 4f),
        new(FishKinds.Clownfish, new Vector3(4f, -19.5f, -14f), 12, Spread: 1.2f, Roam: 1f),
    };

    private static readonly AquariumLife.Patrol[] Patrols =
    {
        new("Green Sea Turtle", t => CreatureModels.Turtle(t, "Swimmer"), 1.3f, 0.45f, new Vector3(0f, -17f, 8f), new Vector2(9f, 6f), 1.5f, 1.2f),
        new("Green Sea Turtle", t => CreatureModels.Turtle(t, "Swimmer"), 1.3f, 0.45f, new Vector3(-18f, -19f, -6f), new Vector2(7f, 10f), 1f, 1f),
        new("Manta Ray", t => CreatureModels.Manta(t, "Swimmer"), 2.2f, 0.6f, new Vector3(6f, -13f, -4f), new Vector2(18f, 14f), 2f, 1.6f),
        new("Whale Shark", t => FishModel.Build(FishKinds.WhaleShark, t, "Swimmer"), 8f, 1f, new Vector3(0f, -11f, 0f), new Vector2(34f, 30f), 2f, 1.8f),
        new("Bottlenose Dolphin", t => FishModel.Build(FishKinds.Dolphin, t, "Swimmer"), 2.6f, 0.35f, new Vector3(10f, -10f, 12f), new Vector2(22f, 16f), 3f, 4f),
        new("Bottlenose Dolphin", t => FishModel.Build(FishKinds.Dolphin, t, "Swimmer"), 2.6f, 0.35f, new Vector3(12f, -11f, 10f), new Vector2(20f, 18f), 2.5f, 3.6f),
        new("Humphead Wrasse", t => FishModel.Build(FishKinds.Wrasse, t, "Swimmer"), 1.6f, 0.4f, new Vector3(-6f, -20f, 18f), new Vector2(6f, 5f), 0.8f, 1f),
        new("Moon Jellyfish", t => CreatureModels.Jellyfish(t, "Swimmer"), 0.7f, 0.4f, new Vector3(3f, -10f, 6f), new Vector2(2f, 2f), 1f, 0.3f),
        new("Moon Jellyfish", t => CreatureModels.Jellyfish(t, "Swimmer"), 0.7f, 0.4f, new Vector3(-5f, -9f, 9f), new Vector2(1.5f, 2.5f), 1.2f, 0.25f),
        new("Moon Jellyfish", t => CreatureModels.Jellyfish(t, "Swimmer"), 0.7f, 0.4f, new Vector3(-2f, -11f, -8f), new Vector2(2.5f, 1.5f), 0.8f, 0.3f),
        new("Reef Shark", t => FishModel.Build(FishKinds.ReefShark, t, "Swimmer"), FishKinds.ReefShark.Length, 0.3f, new Vector3(-10f, -21f, -20f), new Vector2(14f, 12f), 1f, 2.4f),
        new("Barracuda", t => FishModel.Build(FishKinds.Barracuda, t, "Swimmer"), FishKinds.Barracuda.Length, 0.15f, new Vector3(20f, -16f, 20f), new Vector2(10f, 8f), 1f, 2f),
    };

    /// <summary>The names a player can read on the aquarium's creatures, once each.</summary>
    public static IReadOnlyList<string> CreatureNames { get; } = Patrols.Select(p => p.Name).Distinct().ToList();

    public IEnumerable<float> Build(World world)
    {
        PlayRig.Managers();
        PlayRig.Rig rig = PlayRig.Build(PlayerPosition);
        Transform eye = rig.Camera;
        yield return 0.1f;

        SeaWorld.Sea sea = SeaWorld.Build(Sea, rig.Player.transform);
        SeaWorld.Submerge(eye.gameObject, sea);
        var bounds = new GameObject("SwimBounds").AddComponent<SwimBounds>();
        bounds.centre = Vector3.zero;
        bounds.softRadius = SoftBound;
        bounds.hardRadius = HardBound;
        bounds.floor = sea.Floor;
        yield return 0.4f;

        GameObject scooter = PropModels.Scooter(eye, "Jet");
        scooter.transform.localPosition = ScooterPosition;
        scooter.transform.localScale = Vector3.one * ScooterScale;
        var director = new GameObject("$VRManager").AddComponent<VRManager>();
        director.jet = scooter.transform;
        yield return 0.5f;

        // A school a frame: a thousand fish built at once would hold up one loading frame far too long.
        for (int i = 0; i < Schools.Length; i++)
        {
            AquariumLife.Build(Schools[i], i, sea.Floor, sea.Reef);
            yield return 0.5f + 0.2f * (i + 1) / Schools.Length;
        }
        AquariumLife.Patrols(Patrols);
        yield return 0.85f;

        PlayHud.Build(combat: false);
        PlayHud.Joystick();
        PausePanel.Build(fieldGuide: true);
        PlayRig.ExitButton(PlayerPosition + Vector3.down);
        yield return 1f;
    }
}
