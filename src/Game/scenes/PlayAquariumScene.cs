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
    private static readonly Vector3 ScooterPosition = new(0f, -0.7f, 1.1f);
    private const float ScooterScale = 0.55f;

    private static readonly SeaWorld.Layout Sea = new(Seed: 5, FloorHeight: -22f, Size: 240f, Clear: PlayerPosition, ClearRadius: 5f,
        Rocks: 40, Kelp: 48, Grass: 90, Coral: 30, Particles: 900);

    private static readonly AquariumLife.School[] Schools =
    {
        new(FishKinds.BlueTang, new Vector3(3f, -14f, 12f), 14),
        new(FishKinds.YellowTang, new Vector3(-7f, -16f, 16f), 12),
        new(FishKinds.Clownfish, new Vector3(4f, -21f, -14f), 8),
        new(FishKinds.SergeantMajor, new Vector3(-20f, -15f, -18f), 12),
        new(FishKinds.Sardine, new Vector3(24f, -12f, -6f), 24),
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
        new("Reef Shark", t => FishModel.Build(FishKinds.ReefShark, t, "Swimmer"), 2.6f, 0.3f, new Vector3(-10f, -21f, -20f), new Vector2(14f, 12f), 1f, 2.4f),
        new("Barracuda", t => FishModel.Build(FishKinds.Barracuda, t, "Swimmer"), 1.8f, 0.15f, new Vector3(20f, -16f, 20f), new Vector2(10f, 8f), 1f, 2f),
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

        GameObject scooter = PropModels.Scooter(eye, "Jet");
        scooter.transform.localPosition = ScooterPosition;
        scooter.transform.localScale = Vector3.one * ScooterScale;
        var director = new GameObject("$VRManager").AddComponent<VRManager>();
        director.jet = scooter.transform;
        yield return 0.5f;

        AquariumLife.Schools(Schools);
        yield return 0.7f;
        AquariumLife.Patrols(Patrols);
        yield return 0.85f;

        PlayHud.Build(combat: false);
        PlayHud.Joystick();
        PlayRig.ExitButton(PlayerPosition + Vector3.down);
        yield return 1f;
    }
}
