/*
 * Assembles a small play scene in code, with fixed positions and sizes. Build is an iterator, so
 * objects appear only as the caller draws values from it: player, camera, HUD and panels before
 * the first value, enemies, spawn points, pickups and the rest before the second. The VRManager
 * created first ties the parts together: panel buttons call its methods, and its lists receive the
 * spawn points, enemies and pickups. The static position members give places in the same world
 * coordinates the builders use, so layout and arithmetic must change together.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A compact Vazu Rudiza play scene: the player at the origin looking along +z, the level panel ahead, the
/// spawn points far ahead, the bite volume just in front, the exit button below, pickups and blood impacts.
/// </summary>
internal sealed class CombatScene : ISceneBuilder
{
    /// <summary>The layer of volumes the gaze must not see (the bite volume).</summary>
    public const int HiddenLayer = 2;
    public const float PanelDistance = 6f;
    /// <summary>
    /// World distance between the centres of neighbouring level screens. Each picture is 1 wide in
    /// the world, so 1.2 leaves a gap of 0.2 where the gaze meets no screen.
    /// </summary>
    public const float ScreenSpacing = 1.2f;
    public const float SpawnDistance = 30f;
    public const int EnemyCount = 8;
    /// <summary>
    /// Goes with the 5 in SpawnX, the middle index of eleven: points run from x = -15 (i = 0)
    /// through 0 (i = 5) to 15 (i = 10). Another count would put the row off centre.
    /// </summary>
    public const int SpawnPointCount = 11;
    public static readonly Vector3 FirstEnemyPosition = new(0f, 0f, 8f);
    public static readonly Vector3 ExitButtonPosition = new(0f, -4f, 0f);
    public static readonly Vector3 HealthAreaPosition = new(0f, 0f, 5f);
    /// <summary>A plain rock to the right: something to look at that is no target.</summary>
    public static readonly Vector3 RockPosition = new(10f, 0f, 0f);

    /// <summary>
    /// Read while Build runs, so it has to be set in the object initializer. Zero skips the loop,
    /// and Build then adds nothing to the director's healths.
    /// </summary>
    public int PickupCount { get; init; } = 2;
    public int BloodImpactCount { get; init; } = 3;
    public float EnemyFrequency { get; init; } = 1.2f;

    /// <summary>Spawn point i sits at this x, so a released enemy's group can be read from where it starts.</summary>
    public static float SpawnX(int i) => (i - 5) * 3f;

    /// <summary>The centre of the level screen of a level index on the panel.</summary>
    public static Vector3 ScreenPosition(int level) => new((level - 3.5f) * ScreenSpacing, 0f, PanelDistance);

    /// <summary>
    /// Execution halts at each yield until the next value is asked for. A caller that stops at 0.5
    /// has the panels and HUD but no enemies, pickups or EventSystem.
    /// </summary>
    public IEnumerable<float> Build(World world)
    {
        var vrManagerObject = new GameObject("$VRManager");
        // Comes before the panels because their buttons bind to this instance's methods, and
        // before the loops that fill its lists.
        VRManager director = vrManagerObject.AddComponent<VRManager>();
        new GameObject("ScoreManager").AddComponent<ScoreManager>();

        var player = new GameObject("$Player");
        var controller = player.AddComponent<CharacterController>();
        controller.radius = 0.4f;
        controller.height = 1.8f;
        player.AddComponent<Player>();
        SoundController sounds = player.AddComponent<SoundController>();
        sounds.selectSound = Tone("select");
        sounds.ouchSounds = new[] { Tone("ouch") };
        sounds.crossbowFireSound = Tone("crossbow");
        sounds.healthSound = Tone("health");
        sounds.attackSound = Tone("attack");
        sounds.diedSound = Tone("died");
        sounds.startGameSound = Tone("start");
        // A trigger, so it reports contact without blocking movement. Its radius of 1 reaches z =
        // 1, just where the bite volume begins.
        var touch = player.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = 1f;

        // The container is not a child of the player, so moving the player does not carry the
        // camera through the hierarchy. The reticle and crossbow hang under the camera and turn
        // with it.
        var container = new GameObject("$MainCameraContainer");
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(container.transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        // Clears one bit and leaves the others set: 1 << 2 is 4, so the mask covers every layer
        // but layer 2, where EnemyTarget is put.
        camera.cullingMask = ~(1 << HiddenLayer);
        var pointerObject = new GameObject("GvrReticlePointer");
        pointerObject.transform.SetParent(cameraObject.transform, false);
        pointerObject.AddComponent<MeshRenderer>().sharedMaterial = new Material("Reticle");
        pointerObject.AddComponent<GvrReticlePointer>();

        var crossbow = new GameObject("Crossbow");
        crossbow.transform.SetParent(cameraObject.transform, false);
        crossbow.transform.localPosition = new Vector3(0.2f, -0.3f, 0.5f);
        var crossbowAnim = crossbow.AddComponent<Animation>();
        crossbowAnim.AddClip(Clip("crossbowfirereload", 1f, WrapMode.Once), "crossbowfirereload");
        crossbow.AddComponent<Crossbow>();
        director.crossbow = crossbow.transform;

        var exit = new GameObject("$ExitButton") { tag = "ExitButton" };
        exit.transform.position = ExitButtonPosition;
        exit.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        exit.AddComponent<ExitButton>();

        BuildHud();
        BuildEndPanel(director);
        BuildLevelPanel(director);
        yield return 0.5f;

        BuildFirstEnemy();
        var target = new GameObject("EnemyTarget") { layer = HiddenLayer };
        target.transform.position = new Vector3(0f, 0f, 1.5f);
        // Centred at z = 1.5 with depth 1, the box spans z from 1 to 2, and 1.5 to either side in
        // x and y.
        var bite = target.AddComponent<BoxCollider>();
        bite.isTrigger = true;
        bite.size = new Vector3(3f, 3f, 1f);
        target.AddComponent<EnemyTarget>();

        var rock = new GameObject("Rock");
        rock.transform.position = RockPosition;
        rock.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);

        var area = new GameObject("HealthArea");
        area.transform.position = HealthAreaPosition;
        area.AddComponent<HealthArea>();

        for (int i = 0; i < SpawnPointCount; i++)
        {
            var point = new GameObject("SpawnPoint" + i);
            point.transform.position = new Vector3(SpawnX(i), 0f, SpawnDistance);
            director.enemyPoints.Add(point.transform);
        }
        for (int i = 0; i < EnemyCount; i++)
        {
            GameObject enemy = BuildEnemy("Shark" + i);
            director.enemies.Add(enemy);
            // The same enemy instance goes into all eight level lists as well as the common one,
            // so each level has the same roster and a change to an enemy shows in every list.
            foreach (List<GameObject> level in new[] { director.enemy0, director.enemy1, director.enemy2, director.enemy3,
                         director.enemy4, director.enemy5, director.enemy6, director.enemy7 })
                level.Add(enemy);
        }
        for (int i = 0; i < PickupCount; i++)
        {
            var pickup = new GameObject("HealthPickup" + i) { tag = "PowerUp" };
            pickup.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            pickup.AddComponent<Health>();
            director.healths.Add(pickup.transform);
        }
        for (int i = 0; i < BloodImpactCount; i++)
        {
            var blood = new GameObject("BloodImpact" + i) { tag = "BloodImpact" };
            DeadTime dead = blood.AddComponent<DeadTime>();
            dead.onlyDeactivate = true;
            dead.deadTime = 0.5f;
        }
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("ShootArea").AddComponent<VRUIButton>();
        yield return 1f;
    }

    /// <summary>
    /// The body is kinematic: physics forces do not move it, yet it lets the collider raise trigger
    /// events against volumes such as the bite box. The animation sits two levels down, on Model,
    /// and Enemy is added last, once that hierarchy and its clips exist.
    /// </summary>
    private GameObject BuildEnemy(string name)
    {
        var enemy = new GameObject(name) { tag = "Enemy" };
        enemy.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
        enemy.AddComponent<Rigidbody>().isKinematic = true;
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(enemy.transform, false);
        var model = new GameObject("Model");
        model.transform.SetParent(pivot.transform, false);
        var anim = model.AddComponent<Animation>();
        anim.AddClip(Clip("swim", 1f, WrapMode.Loop), "swim");
        anim.AddClip(Clip("eat", 1f, WrapMode.Once), "eat");
        enemy.AddComponent<Enemy>().frequency = EnemyFrequency;
        return enemy;
    }

    /// <summary>
    /// Places the enemy midway between waypoints 1 and 2, at z = 8, which is beyond the level panel
    /// at z = 6. The waypoints are created out of order on purpose, as 10, 1, 2.
    /// </summary>
    private static void BuildFirstEnemy()
    {
        var first = new GameObject("FirstEnemy") { tag = "FirstEnemy" };
        first.transform.position = FirstEnemyPosition;
        var cc = first.AddComponent<CharacterController>();
        cc.radius = 0.5f;
        cc.height = 1f;
        var pivot = new GameObject("Body");
        pivot.transform.SetParent(first.transform, false);
        first.AddComponent<FirstEnemy>();
        var path = new GameObject("FirstEnemyWayPoints");
        // Text order would be 1, 10, 2: the path must go by number.
        foreach ((string n, Vector3 p) in new[] { ("10", new Vector3(0f, 0f, 11f)), ("1", new Vector3(-3f, 0f, 8f)), ("2", new Vector3(3f, 0f, 8f)) })
        {
            var wp = new GameObject(n);
            wp.transform.SetParent(path.transform, false);
            wp.transform.position = p;
        }
    }

    private static void BuildHud()
    {
        var hud = new GameObject("HUD", typeof(RectTransform));
        hud.AddComponent<Canvas>();
        Ui<Text>("TextMessage", hud.transform);
        Ui<Text>("TextScoreTitle", hud.transform).enabled = false;
        Ui<Text>("TextScore", hud.transform).enabled = false;
        // Disabling an Image hides that picture alone, not its children, so the texts and bar
        // inside the box are each disabled too. The objects themselves stay active.
        Image box = Ui<Image>("HealthBackgroundUI", hud.transform);
        box.rectTransform.anchoredPosition = new Vector2(-500f, 300f);
        box.enabled = false;
        Ui<Text>("TextHealth", box.transform).enabled = false;
        Ui<Text>("TextHealthPercent", box.transform).enabled = false;
        Ui<Image>("HealthUI", box.transform).enabled = false;
        Ui<Image>("PainUI", hud.transform);
        Ui<Image>("DamageArrowUI", hud.transform);
        Ui<Image>("DeadUI", hud.transform);
        // Added after all its elements, so they can already be found by name when the component
        // starts up.
        hud.AddComponent<HUD>();
    }

    /// <summary>
    /// At the canvas scale of 0.01, the offsets of 50 and -30 put the buttons 0.5 to either side
    /// and 0.3 below the centre, at z = 3, nearer than the level panel.
    /// </summary>
    private static void BuildEndPanel(VRManager director)
    {
        Canvas panel = WorldCanvas("pnlGameOver", new Vector3(0f, 0f, 3f), new Vector2(200f, 150f));
        Ui<Text>("TextGameOver", panel.transform);
        Button(panel.transform, "BtnRestart", new Vector2(-50f, -30f), director.RestartGame);
        Ui<Text>("TextRestart", panel.transform);
        Button(panel.transform, "BtnMenu", new Vector2(50f, -30f), director.MainMenu);
    }

    private static void BuildLevelPanel(VRManager director)
    {
        Canvas panel = WorldCanvas("CurvedCanvas", new Vector3(0f, 0f, PanelDistance), new Vector2(1000f, 200f));
        for (int level = 0; level < 8; level++)
        {
            // Canvas units, 100 to one world unit, matching ScreenPosition: level 0 gives -3.5 *
            // 1.2 * 100 = -420, which is x = -4.2 in the world; level 7 gives 4.2.
            var offset = new Vector2((level - 3.5f) * ScreenSpacing * 100f, 0f);
            Button(panel.transform, "Scrn" + level, offset, director.StartLevel);
            // Level 0 gets no lock picture, so lock names run from Screens1Lock to Screens7Lock.
            if (level == 0) continue;
            Image overlay = Ui<Image>("Screens" + level + "Lock", panel.transform);
            overlay.rectTransform.anchoredPosition = offset;
            // The overlay covers the level's button but is not its child. If it took the ray, the
            // gaze would land on it instead of the button's picture.
            overlay.raycastTarget = false;
        }
    }

    /// <summary>A button object with no graphic of its own; its child picture is what the gaze hits.</summary>
    private static void Button(Transform parent, string name, Vector2 offset, Action onClick)
    {
        var button = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)button.transform;
        rt.SetParent(parent, false);
        rt.anchoredPosition = offset;
        rt.sizeDelta = new Vector2(100f, 100f);
        button.AddComponent<Button>().onClick.AddListener(onClick);
        // Centred on the button with the same 100 by 100 size, so the picture's world position is
        // also the button's.
        Ui<Image>(name + "Picture", button.transform);
    }

    private static Canvas WorldCanvas(string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.position = position;
        // Turns canvas units into world units: a panel of 1000 by 200 becomes 10 by 2, and a
        // 100-unit button becomes 1 across.
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        return canvas;
    }

    private static T Ui<T>(string name, Transform parent) where T : Component
    {
        // The RectTransform has to be requested here, as the cast below fails on a plain
        // Transform.
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(100f, 100f);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// One second of silence: 44100 zero samples on one channel at 44100 per second.
    /// </summary>
    private static AudioClip Tone(string name) => AudioClip.Create(name, new float[44100], 1, 44100);

    private static AnimationClip Clip(string name, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name, wrap);
        // Each pair is a time and a value, so pose rises from 0 at the start to 1 at the given
        // length.
        clip.SetFloatKeys("pose", (0f, 0f), (length, 1f));
        return clip;
    }
}
