using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>What a player of the real Vazu Rudiza scene sees of the boards and the bites.</summary>
public sealed class PlayBoardTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player in the real scene with every level open, in a running level (past the first, so without the tutorial).</summary>
    private GameRun Playing(int level)
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), "PlayVazuRudiza");
        GameGlobal.levels = Enumerable.Repeat(1, 9).ToArray();
        GameGlobal.gameLevel = level;
        run.Find<VRManager>("$VRManager").StartLevel();
        run.Host.RunUntil(() => GameGlobal.gameState == Enums.GameState.play, 10f);
        return run;
    }

    /// <summary>The view's aspect in the flat window (1280×720) and in one eye of the headset view (640×720).</summary>
    public static readonly TheoryData<float, float, float> HeadsAndViews = new()
    {
        { 0f, 0f, 16f / 9f }, { 0f, 0f, 0.89f }, { 130f, 0f, 0.89f }, { -75f, -30f, 0.89f },
        { 200f, 40f, 0.89f }, { 45f, -45f, 16f / 9f }, { 10f, 35f, 16f / 9f },
    };

    [Theory]
    [MemberData(nameof(HeadsAndViews))]
    public void The_end_board_appears_whole_in_the_view_wherever_the_head_points(float yaw, float pitch, float aspect)
    {
        GameRun run = Playing(2);
        Camera camera = Camera.main!;
        camera.aspect = aspect;
        run.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw, 0f));
        // The predators come and bite: two bites end level 3.
        run.Host.RunUntil(() => GameGlobal.gameState == Enums.GameState.gameOver, 120f);
        run.Host.Step();

        GameObject board = GameObject.Find("pnlGameOver")!;
        Assert.NotNull(board);
        // Every corner inside the view, clear of its edges, where a lens still shows it sharp.
        foreach (Vector3 corner in UILayout.WorldCorners((RectTransform)board.transform))
        {
            Vector3 v = camera.WorldToViewportPoint(corner);
            Assert.True(v.z > 0.5f, $"corner {corner} is {v.z} m ahead");
            Assert.InRange(v.x, 0.08f, 0.92f);
            Assert.InRange(v.y, 0.08f, 0.92f);
        }
        // Drawn over the head-up display and the touch controls.
        int boardOrder = board.GetComponent<Canvas>()!.sortingOrder;
        Assert.All(Component.FindObjectsOfType<Canvas>().Where(c => c.renderMode == RenderMode.ScreenSpaceOverlay),
            c => Assert.True(c.sortingOrder < boardOrder, $"{c.name} sorts at {c.sortingOrder}"));
    }

    // Turned away from where the predators come from (within 36° of ahead), so that each bites from one side.
    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(300f)]
    public void A_bite_shows_the_health_lost_and_is_shown_and_heard_from_the_predators_side(float yaw)
    {
        GameRun run = Playing(1);
        // Looking up and away, so the gaze shoots nothing and the predators get through.
        run.World.XR.SetRawHeadRotation(Quaternion.Euler(-60f, yaw, 0f));
        var last = new Dictionary<Enemy, Vector3>();
        Vector3 biter = Vector3.zero;
        run.Host.RunUntil(() =>
        {
            Enemy? gone = last.Keys.FirstOrDefault(e => !e.isActive);
            if (GameGlobal.health < 100 && gone is not null)
            {
                biter = last[gone];
                return true;
            }
            last.Clear();
            foreach (Enemy e in Component.FindObjectsOfType<Enemy>()) if (e.isActive) last[e] = e.transform.position;
            return false;
        }, 120f);

        Assert.Equal(65, GameGlobal.health);
        Text loss = run.Find<Text>("TextHealthLoss");
        Assert.True(loss.enabled);
        Assert.Equal("-35", loss.text);

        Transform head = Camera.main!.transform;
        Vector3 local = head.InverseTransformDirection(biter - head.position);
        Image arrow = run.Find<Image>("BiteDirectionUI");
        Assert.True(arrow.enabled);
        Vector2 at = arrow.rectTransform.anchoredPosition;
        Assert.True(Vector3.Angle(new Vector3(at.x, at.y, 0f), new Vector3(local.x, local.y, 0f)) < 5f, $"arrow at {at}, predator at {local}");

        // Louder on the predator's side: the rest of the mix (breathing, the cry) is centred.
        var mix = new float[2 * 4096];
        run.World.Audio.Render(mix, 4096, 48000);
        double left = 0, right = 0;
        for (int i = 0; i < 4096; i++)
        {
            left += mix[2 * i] * mix[2 * i];
            right += mix[2 * i + 1] * mix[2 * i + 1];
        }
        float side = local.x / MathF.Sqrt(local.x * local.x + local.z * local.z);
        Assert.True(MathF.Abs(side) > 0.3f, $"the predator bit from {local}, nearly straight ahead or behind");
        Assert.True(side > 0 ? right > left * 1.3 : left > right * 1.3, $"left {left:F1}, right {right:F1}, predator at {local}");
    }

    [Fact]
    public void The_level_screens_lay_out_their_labels_and_the_lock_without_overlap()
    {
        PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), "PlayVazuRudiza");
        for (int level = 0; level < 8; level++)
        {
            var tile = (RectTransform)GameObject.Find($"Lvl_{level}")!.transform;
            // What is read on a screen: its texts and the padlock (the frame, the picture and the lock's shade lie under them).
            Graphic[] marks = tile.GetComponentsInChildren<Graphic>()
                .Where(g => g is Text || g.name == "Padlock").ToArray();
            Assert.Equal(level == 0 ? 3 : 5, marks.Length);
            Rect inside = UILayout.ScreenRect(tile);
            foreach (Graphic g in marks)
            {
                Rect r = UILayout.ScreenRect(g.rectTransform);
                Assert.True(r.xMin >= inside.xMin && r.xMax <= inside.xMax && r.yMin >= inside.yMin && r.yMax <= inside.yMax,
                    $"level {level + 1}: {g.name} leaves its screen");
                if (g is Text t) Assert.True(r.height >= t.fontSize * 1.15f, $"level {level + 1}: {g.name} has no room for its line");
            }
            for (int i = 0; i < marks.Length; i++)
                for (int j = i + 1; j < marks.Length; j++)
                    Assert.False(UILayout.ScreenRect(marks[i].rectTransform).Overlaps(UILayout.ScreenRect(marks[j].rectTransform)),
                        $"level {level + 1}: {marks[i].name} overlaps {marks[j].name}");
        }
    }

    [Theory]
    [InlineData(Enums.GameMode.normal)]
    [InlineData(Enums.GameMode.vr)]
    public void The_weapon_leaves_the_level_panels_hint_in_view(Enums.GameMode mode)
    {
        var run = new GameRun(folder.File("settings"));
        run.Start("VRWarning");
        GameGlobal.gameMode = mode;
        PlaySceneBuild.DiveIn(run, "PlayVazuRudiza");
        // The weapon rises into its place in the view.
        run.Host.Run(4f);
        Camera camera = Camera.main!;
        camera.aspect = mode == Enums.GameMode.vr ? 0.89f : 16f / 9f;

        Rect hint = InView(camera, UILayout.WorldCorners((RectTransform)GameObject.Find("Hint")!.transform));
        Assert.True(hint.xMin > 0f && hint.xMax < 1f && hint.yMin > 0f && hint.yMax < 1f, $"the hint at {hint} is not all in view");
        foreach ((string part, Rect seen) in WeaponInView(camera))
            Assert.False(seen.Overlaps(hint), $"{part} at {seen} covers the hint at {hint}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void In_the_flat_view_the_crossbow_is_held_low_while_the_level_panel_is_up_and_rises_for_the_level(int aimedAt)
    {
        var run = new GameRun(folder.File("settings"));
        run.Start("VRWarning");
        GameGlobal.gameMode = Enums.GameMode.normal;
        PlaySceneBuild.DiveIn(run, "PlayVazuRudiza");
        Camera camera = Camera.main!;
        camera.aspect = 16f / 9f;
        Transform aimed = GameObject.Find($"Lvl_{aimedAt}")!.transform;
        run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(aimed.position - camera.transform.position));
        run.Host.Run(4f);

        Assert.NotNull(GameObject.Find("CurvedCanvas"));
        for (int level = 0; level < 8; level++)
        {
            Rect screen = InView(camera, UILayout.WorldCorners((RectTransform)GameObject.Find($"Lvl_{level}")!.transform));
            foreach ((string part, Rect seen) in WeaponInView(camera))
                Assert.False(seen.Overlaps(screen), $"aimed at level {aimedAt + 1}: {part} at {seen} covers level {level + 1}'s screen at {screen}");
        }

        // A level started: the crossbow comes up into the view to shoot.
        GameGlobal.levels = Enumerable.Repeat(1, 9).ToArray();
        GameGlobal.gameLevel = 1;
        run.Find<VRManager>("$VRManager").StartLevel();
        run.Host.Run(3f);
        Assert.Contains(WeaponInView(camera), p => p.seen.yMax > 0.1f && p.seen.xMin < 1f);
    }

    /// <summary>Where each part of the crossbow shows, in viewport units.</summary>
    private static IEnumerable<(string part, Rect seen)> WeaponInView(Camera camera)
    {
        foreach (MeshRenderer part in GameObject.Find("Crossbow")!.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds b = part.bounds;
            var corners = new List<Vector3>();
            for (int k = 0; k < 8; k++)
                corners.Add(new Vector3((k & 1) == 0 ? b.min.x : b.max.x, (k & 2) == 0 ? b.min.y : b.max.y, (k & 4) == 0 ? b.min.z : b.max.z));
            yield return (part.name, InView(camera, corners));
        }
    }

    /// <summary>The bounding rectangle, in viewport units, of points seen by a camera.</summary>
    private static Rect InView(Camera camera, IEnumerable<Vector3> points)
    {
        Vector3[] v = points.Select(camera.WorldToViewportPoint).ToArray();
        Assert.All(v, p => Assert.True(p.z > 0f));
        float x0 = v.Min(p => p.x), y0 = v.Min(p => p.y);
        return new Rect(x0, y0, v.Max(p => p.x) - x0, v.Max(p => p.y) - y0);
    }

    [Fact]
    public void Bites_and_shots_stand_out_over_the_music_and_the_beds_of_play()
    {
        // The music starts in the menu and plays on into the dive.
        GameRun run = new GameRun(folder.File("settings")).Start("Menu");
        run.Host.Run(1f);
        GameGlobal.sceneName = "PlayVazuRudiza";
        SceneManager.LoadScene("LoadingScreenVR");
        run.RunUntilScene("PlayVazuRudiza");
        run.Host.Run(3f);

        AudioSource[] beds = run.World.Objects.SelectMany(o => o.Components).OfType<AudioSource>()
            .Where(a => a.isPlaying && a.loop && a.clip is not null).ToArray();
        Assert.Contains(beds, a => a.name == "MusicManager");
        Assert.Contains(beds, a => a.name == "audioScuba");
        foreach (string strike in new[] { "audioAttack", "audioCrossbowFire" })
        {
            AudioSource source = run.Find<AudioSource>(strike);
            float loud = Loudest(source.clip!, source.volume);
            foreach (AudioSource bed in beds)
            {
                float under = Loudest(bed.clip!, bed.volume);
                Assert.True(loud >= under + 10f, $"{strike} at {loud:F1} dB over {bed.name} at {under:F1} dB");
            }
        }
    }

    /// <summary>The loudest 50 ms of a clip played at a volume, dB of full scale (RMS over both channels).</summary>
    private static float Loudest(AudioClip clip, float volume)
    {
        int channels = clip.channels, window = clip.frequency / 20;
        double best = 0;
        for (int start = 0; start + window <= clip.samples; start += window / 2)
        {
            double sum = 0;
            for (int i = start * channels; i < (start + window) * channels; i++) sum += clip.Sample(i) * clip.Sample(i);
            best = Math.Max(best, sum / (window * channels));
        }
        return (float)(10 * Math.Log10(best * volume * volume));
    }
}
