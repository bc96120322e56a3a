using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Pictures of the real play scenes from chosen places, for looking at the content: the aquarium's reef and open
/// water, a predator held still at 3 m and at 20 m, a school near and far. Each picture starts its scene afresh
/// in a 1280×720 flat window, puts the diver and the head where the picture needs them and lets the scene run
/// a moment before it is taken.
/// </summary>
internal static class ScenePictures
{
    /// <summary>Seconds a scene runs after the diver is placed, so fish gather and clips are under way.</summary>
    private const float Settle = 3f;
    private const float FrameTime = 1f / 60f;

    private sealed record Picture(string Name, string Scene, Action<Stage>? Pose, float Settle = Settle, Enums.GameMode Mode = Enums.GameMode.normal);

    private static readonly Picture[] Pictures =
    {
        new("aquarium-reef", "PlayAquarium", s => s.Diver(new Vector3(0f, -14f, 0f), yaw: 20f, pitch: 18f)),
        new("aquarium-open-water", "PlayAquarium", s => s.Diver(new Vector3(62f, -12f, 18f), yaw: 70f, pitch: 5f)),
        // Taken before the look at the sign has lasted long enough to leave.
        new("aquarium-exit", "PlayAquarium", s => s.Diver(new Vector3(0f, -14f, 0f), yaw: 0f, pitch: 62f), Settle: 0.5f),
        new("school-near", "PlayAquarium", s => s.School(FishKinds.Fusilier.Name, distance: 4f)),
        new("school-far", "PlayAquarium", s => s.School(FishKinds.Fusilier.Name, distance: 24f)),
        new("vazu-rudiza-behind", "PlayVazuRudiza", s => s.Diver(new Vector3(0f, -12f, 0f), yaw: 185f, pitch: -4f)),
        Predator(3), Predator(10), Predator(20), Predator(30),
        new("menu", "Menu", null),
        new("vr-warning", "VRWarning", null, Mode: Enums.GameMode.vr),
        new("pause", "PlayVazuRudiza", s => s.Pause(options: false)),
        new("pause-options", "PlayVazuRudiza", s => s.Pause(options: true)),
        new("aquarium-reef-stereo", "PlayAquarium", s => s.Diver(new Vector3(0f, -14f, 0f), yaw: 20f, pitch: 18f), Mode: Enums.GameMode.vr),
        new("vazu-rudiza-behind-stereo", "PlayVazuRudiza", s => s.Diver(new Vector3(0f, -12f, 0f), yaw: 185f, pitch: -4f), Mode: Enums.GameMode.vr),
    };

    /// <summary>A reef shark at a distance in metres; the picture's name ends in the distance ("predator-10m").</summary>
    private static Picture Predator(int metres) =>
        new($"predator-{metres}m", "PlayVazuRudiza", s => s.Predator(FishKinds.ReefShark.Name, metres));

    private static float PredatorDistance(string name) => float.Parse(name["predator-".Length..^1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Options: --out FOLDER (default the working folder), --only NAME, --predator KIND (every picture of a predator
    /// shows it), --school KIND (every picture of a school shows the school of that kind), --exact (every run of
    /// one build draws the same pictures to the pixel).
    /// </summary>
    public static void Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"pictures: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        string folder = Arg(args, "--out") ?? ".";
        string? only = Arg(args, "--only");
        string? predator = Arg(args, "--predator");
        schoolKind = Arg(args, "--school");
        exact = args.Contains("--exact");
        Directory.CreateDirectory(folder);
        foreach (Picture p in Pictures.Where(p => only is null || p.Name == only))
        {
            Picture picture = predator is null || !p.Name.StartsWith("predator", StringComparison.Ordinal)
                ? p
                : p with { Name = $"{p.Name}-{predator.Replace(' ', '-').ToLowerInvariant()}", Pose = s => s.Predator(predator, PredatorDistance(p.Name)) };
            if (schoolKind is not null && picture.Name.StartsWith("school", StringComparison.Ordinal) && picture.Pose is not null)
                picture = picture with { Name = $"{picture.Name}-{schoolKind.Replace(' ', '-').ToLowerInvariant()}" };
            string file = Path.Combine(folder, picture.Name + ".png");
            Take(picture, file);
            Console.WriteLine($"pictures: {file}");
        }
    }

    private static string? schoolKind;
    /// <summary>
    /// Whether the pictures repeat to the pixel: the game's clock advances a fixed step a frame (so the water, the
    /// caustics, the clips and the fish see the same times however long a frame took), far copies of meshes are made
    /// before the frame that first draws one far, and the start's work on worker threads (the sea's caustics among
    /// it) is done before the scene starts. The random sequence is seeded in every run.
    /// </summary>
    private static bool exact;

    private static void Take(Picture picture, string file)
    {
        string settings = Path.Combine(Path.GetTempPath(), "vazurudiza-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(settings);
        try
        {
            var log = new DebugLog();
            var options = new DesktopOptions
            {
                Width = 1280, Height = 720, Mute = true, LimitFrameRate = false, CaptureCursor = () => false,
                FixedFrameTime = exact ? FrameTime : null,
            };
            using var host = new DesktopHost(options, SettingsStore.Open(Path.Combine(settings, "settings"), log), log);
            host.Open();
            if (exact) FinishStartWork();
            Engine.Random.InitState(1234);
            SceneDriver.Start(host.World, () => host.Step(), picture.Scene, picture.Mode);
            Stage? stage = picture.Pose is null ? null : new Stage(host.World);
            if (stage is not null) picture.Pose!(stage);
            for (float t = 0f; t < picture.Settle; t += FrameTime)
            {
                stage?.Hold();
                host.Step();
            }
            stage?.Hold();
            host.CaptureNextFrame();
            host.Step();
            host.LastCapture!.SavePng(file);
        }
        finally { Directory.Delete(settings, recursive: true); }
    }

    /// <summary>
    /// Does the start's work on worker threads (the music, the sounds, the sea's caustics) before a scene starts, so
    /// that no frame of a picture is drawn while some of it is still missing.
    /// </summary>
    public static void FinishStartWork()
    {
        GameStart.AfterFirstFrame();
        GameStart.Background.Wait();
    }

    /// <summary>Where the diver is held and where it looks while a picture settles.</summary>
    private sealed class Stage
    {
        private readonly World world;
        private Vector3 diver;
        private Quaternion head = Quaternion.identity;
        private Func<(Vector3 at, Vector3 lookAt)>? follow;

        public Stage(World world)
        {
            this.world = world;
            Transform player = GameObject.Find("$Player")!.transform;
            diver = player.position;
            // The aquarium's diver would swim off: it floats where the picture puts it.
            player.GetComponent<Player>()!.isMoving = false;
        }

        public void Diver(Vector3 at, float yaw, float pitch)
        {
            diver = at;
            head = Quaternion.Euler(pitch, yaw, 0f);
        }

        /// <summary>The diver at a distance from the school of a kind nearest the start, looking at its fish, a little from above.</summary>
        public void School(string kind, float distance)
        {
            SchoolController school = Component.FindObjectsOfType<SchoolController>()
                .Where(s => s._childPrefab[0].name == (schoolKind ?? kind))
                .OrderBy(s => (s.transform.position - diver).sqrMagnitude).First();
            follow = () =>
            {
                Vector3 centre = Centre(school);
                return (centre + Quaternion.Euler(0f, 200f, 0f) * new Vector3(0f, 0.25f, 1f).normalized * distance, centre);
            };
        }

        /// <summary>A predator of a kind held still at a distance in front of the diver, coming on a little from the side.</summary>
        public void Predator(string kind, float distance)
        {
            VRManager director = GameObject.Find("$VRManager")!.GetComponent<VRManager>()!;
            // Nothing else is released, and what is out is taken away.
            GameGlobal.gameState = Enums.GameState.start;
            foreach (GameObject e in director.enemies.Where(e => e.activeSelf)) e.GetComponent<Enemy>()!.EnemyDied();
            List<GameObject>[] levels =
                { director.enemy0, director.enemy1, director.enemy2, director.enemy3, director.enemy4, director.enemy5, director.enemy6, director.enemy7 };
            GameObject fish = levels.SelectMany(l => l).First(e => e.name == kind);
            // Away from the level panel, towards the reef behind the diver, between its outcrops.
            head = Quaternion.Euler(4f, 150f, 0f);
            Vector3 eye = Camera.main!.transform.position;
            Vector3 at = eye + head * Vector3.forward * distance;
            fish.transform.position = at;
            fish.transform.rotation = Quaternion.LookRotation(Quaternion.Euler(0f, 35f, 0f) * (eye - at));
            var enemy = fish.GetComponent<Enemy>()!;
            enemy.magnitude = 0f;
            fish.SetActive(true);
            enemy.speed = 0f;
        }

        /// <summary>The pause over the play scene, or the options opened from it.</summary>
        public void Pause(bool options)
        {
            PauseMenu pause = Component.FindObjectsOfType<PauseMenu>().Single();
            pause.Pause();
            if (options) pause.OpenOptions();
        }

        public void Hold()
        {
            if (follow is not null)
            {
                (Vector3 at, Vector3 lookAt) = follow();
                diver = at;
                head = Quaternion.LookRotation(lookAt - at);
            }
            GameObject player = GameObject.Find("$Player") ?? throw new InvalidOperationException($"no diver in {world.Scenes.ActiveSceneName}");
            player.transform.position = diver;
            GameObject.Find("$MainCameraContainer")!.transform.position = diver;
            world.XR.SetRawHeadRotation(head);
            foreach (Enemy e in Component.FindObjectsOfType<Enemy>()) e.speed = 0f;
        }

        private static Vector3 Centre(SchoolController school)
        {
            Vector3 sum = Vector3.zero;
            foreach (SchoolChild f in school._childPrefab) sum += f.transform.position;
            return sum / school._childPrefab.Length;
        }
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
