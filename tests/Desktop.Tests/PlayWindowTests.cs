using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The play scenes in the real window, flat and in the headset view. Set VAZURUDIZA_PICTURES to a folder to
/// keep the pictures for a look.
/// </summary>
[Collection(OneWindow.Name)]
public class PlayWindowTests
{
    private static DesktopHost Start(string scene, Enums.GameMode mode)
    {
        var log = new DebugLog();
        var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Mute = true, CaptureCursor = () => false },
            SettingsStore.InMemory(log), log);
        host.Open();
        GameStart.Begin(host.World, scene);
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = mode == Enums.GameMode.vr ? Enums.GameController.automatic : Enums.GameController.manual;
        for (int i = 0; i < 5; i++) host.Step();
        return host;
    }

    private static FrameCapture Picture(DesktopHost host, string name, int frames)
    {
        FrameCapture f = Pictures.After(host, frames);
        if (Environment.GetEnvironmentVariable("VAZURUDIZA_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            f.SavePng(Path.Combine(folder, $"{name}.png"));
        }
        return f;
    }

    [WindowTheory]
    [InlineData("PlayAquarium", Enums.GameMode.normal)]
    [InlineData("PlayAquarium", Enums.GameMode.vr)]
    [InlineData("PlayVazuRudiza", Enums.GameMode.normal)]
    [InlineData("PlayVazuRudiza", Enums.GameMode.vr)]
    public void A_play_scene_draws_the_sea_with_its_life(string scene, Enums.GameMode mode)
    {
        using DesktopHost host = Start(scene, mode);
        if (scene == "PlayVazuRudiza")
        {
            // The first level, as a gaze on its screen would start it; the tutorial fish comes 2 s later.
            GameGlobal.gameLevel = 0;
            GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
        }
        FrameCapture f = Picture(host, $"{scene}-{mode}", 180);

        Assert.True(Pictures.DistinctColours(f) > 400, $"only {Pictures.DistinctColours(f)} colours");
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [WindowTheory]
    [InlineData(Enums.GameMode.normal, 0f, 0f, 0f)]
    [InlineData(Enums.GameMode.vr, 0f, 0f, 0f)]
    [InlineData(Enums.GameMode.vr, 150f, 30f, 0f)]
    [InlineData(Enums.GameMode.normal, 0f, 0f, 60f)]
    [InlineData(Enums.GameMode.vr, 20f, 0f, -60f)]
    public void The_end_board_stands_in_the_middle_of_the_view_over_the_head_up_display(Enums.GameMode mode, float yaw, float pitch, float turn)
    {
        using DesktopHost host = Start("PlayVazuRudiza", mode);
        GameGlobal.levels = Enumerable.Repeat(1, 9).ToArray();
        GameGlobal.gameLevel = 2;
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw, 0f));
        for (int i = 0; i < 5; i++) host.Step();
        // Two bites end the third level.
        Player player = GameObject.Find("$Player")!.GetComponent<Player>()!;
        player.CheckHealth();
        player.CheckHealth();
        // The head (the mouse) still swinging as the game ends: the turn over the next quarter of a second.
        for (int i = 1; i <= 15; i++)
        {
            host.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw + turn * i / 15f, 0f));
            host.Step();
        }
        FrameCapture f = Picture(host, $"board-{mode}-{yaw}-{turn}", 60);

        // The title's coral shows in the middle of each eye (of the window when flat), untinted by the red dead overlay.
        foreach ((int eye, int x0, int w) in Eyes(f, mode))
        {
            int coral = Pictures.Count(f, x0 + w / 4, f.Height / 5, x0 + w * 3 / 4, f.Height / 2,
                (r, g, b) => r > 200 && g is > 90 and < 170 && b < 130);
            Assert.True(coral > 300, $"eye {eye}: {coral} coral pixels");
        }
    }

    /// <summary>Each eye's picture as its left edge and width: the two halves in the headset view, the window when flat.</summary>
    private static IEnumerable<(int eye, int left, int width)> Eyes(FrameCapture f, Enums.GameMode mode)
    {
        int eyes = mode == Enums.GameMode.vr ? 2 : 1;
        for (int e = 0; e < eyes; e++) yield return (e, f.Width * e / eyes, f.Width / eyes);
    }

    [WindowTheory]
    [InlineData(Enums.GameMode.normal)]
    [InlineData(Enums.GameMode.vr)]
    public void The_level_panel_shows_its_hint_and_the_predators_above_the_weapon(Enums.GameMode mode)
    {
        using DesktopHost host = Start("PlayVazuRudiza", mode);
        host.World.XR.SetRawHeadRotation(Quaternion.identity);
        FrameCapture f = Picture(host, $"level-panel-{mode}", 240);

        // The hint and the predators' names are in sand: plenty of it in the upper two thirds, which the weapon leaves free.
        int sand = Pictures.Count(f, 0, 0, f.Width, f.Height * 2 / 3, (r, g, b) => r > 200 && g > 170 && b is > 90 and < 190 && r - b > 50);
        Assert.True(sand > 400, $"{sand} sand pixels");
    }

    [WindowTheory]
    [InlineData(Enums.GameMode.normal)]
    [InlineData(Enums.GameMode.vr)]
    public void A_bite_from_the_right_shows_its_arrow_on_the_right(Enums.GameMode mode)
    {
        using DesktopHost host = Start("PlayVazuRudiza", mode);
        GameGlobal.gameLevel = 0;
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
        host.World.XR.SetRawHeadRotation(Quaternion.identity);
        for (int i = 0; i < 60; i++) host.Step();
        // What the bite volume does when a predator reaches it from the right.
        Transform eye = Camera.main!.transform;
        GameObject.Find("HUD")!.GetComponent<HUD>()!.ShowBiteFrom(eye.position + eye.right * 2f + eye.forward * 0.5f);
        GameObject.Find("$Player")!.GetComponent<Player>()!.CheckHealth();
        // Soon after: the arrow fades with the pain flash in real time, and a loaded machine draws slow frames.
        FrameCapture f = Picture(host, $"bite-{mode}", 2);

        // The arrow's yellow right of the middle of each eye, not on the left.
        foreach ((int e, int x0, int w) in Eyes(f, mode))
        {
            int cx = x0 + w / 2, cy = f.Height / 2;
            bool Yellow(int r, int g, int b) => r > 170 && g > 130 && b < 110 && r - b > 90;
            int right = Pictures.Count(f, cx + w / 10, cy - f.Height / 8, cx + w * 4 / 10, cy + f.Height / 8, Yellow);
            int left = Pictures.Count(f, cx - w * 4 / 10, cy - f.Height / 8, cx - w / 10, cy + f.Height / 8, Yellow);
            Assert.True(right > 200 && right > 5 * left, $"eye {e}: {right} yellow pixels right, {left} left");
        }
    }

    [WindowFact]
    public void In_the_headset_the_display_stays_inside_the_lens_sharp_middle()
    {
        using DesktopHost host = Start("PlayVazuRudiza", Enums.GameMode.vr);
        GameGlobal.gameLevel = 0;
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
        GameObject.Find("$Player")!.GetComponent<Player>()!.CheckHealth();
        for (int i = 0; i < 5; i++) host.Step();

        // Laid out as each eye draws it: on the sharp middle of a 640×720 eye, as if that were the screen.
        (int w, int h) = StereoView.SharpArea(640, 720);
        ScreenState screen = host.World.Screen;
        (int sw, int sh) = (screen.width, screen.height);
        (screen.width, screen.height) = (w, h);
        try
        {
            Graphic[] shown = GameObject.Find("HUD")!.GetComponentsInChildren<Graphic>().Where(g => g.enabled).ToArray();
            Assert.Contains(shown, g => g.name == "TextScore");
            Assert.Contains(shown, g => g.name == "TextHealth");
            foreach (Graphic g in shown)
            {
                Rect r = UILayout.ScreenRect(g.rectTransform);
                // Full-screen flashes are drawn over the whole eye instead.
                if (r.width >= w - 1f && r.height >= h - 1f) continue;
                Assert.True(r.xMin >= -1f && r.yMin >= -1f && r.xMax <= w + 1f && r.yMax <= h + 1f, $"{g.name} at {r} leaves the {w}×{h} middle");
            }
            // Readable: the score's digits at least 24 pixels tall before the lens magnifies the middle.
            Text score = GameObject.Find("TextScore")!.GetComponent<Text>()!;
            Assert.True(score.fontSize * score.canvas!.scaleFactor >= 24f, $"score text {score.fontSize * score.canvas.scaleFactor} px");
        }
        finally
        {
            (screen.width, screen.height) = (sw, sh);
        }
    }
}
