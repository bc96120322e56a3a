using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The approach mark in the real window: a predator close behind on the right shows its orange mark at the right of the
/// display, inside each lens's sharp middle in the headset. Set VAZURUDIZA_PICTURES to a folder to keep the pictures.
/// </summary>
[Collection(OneWindow.Name)]
public class ApproachCueWindowTests
{
    [WindowTheory]
    [InlineData(Enums.GameMode.normal)]
    [InlineData(Enums.GameMode.vr)]
    public void A_predator_close_behind_on_the_right_shows_its_mark_on_the_right(Enums.GameMode mode)
    {
        var log = new DebugLog();
        var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Mute = true, CaptureCursor = () => false },
            SettingsStore.InMemory(log), log);
        using (host)
        {
            host.Open();
            GameStart.Begin(host.World, "PlayVazuRudiza");
            GameGlobal.gameMode = mode;
            GameGlobal.gameController = mode == Enums.GameMode.vr ? Enums.GameController.automatic : Enums.GameController.manual;
            PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
            for (int i = 0; i < 5; i++) host.Step();
            VRManager director = GameObject.Find("$VRManager")!.GetComponent<VRManager>()!;
            GameGlobal.gameLevel = 0;
            director.StartLevel();
            host.World.XR.SetRawHeadRotation(Quaternion.identity);
            for (int i = 0; i < 2000 && !director.enemyScript.Any(e => e.isActive); i++) host.Step();
            Enemy enemy = director.enemyScript.First(e => e.isActive);
            // Brought close behind on the right, heading for the diver.
            Transform eye = Camera.main!.transform;
            Vector3 offset = eye.right * 9f - eye.forward * 12f;
            enemy.gameObject.SetActive(false);
            enemy.transform.position = eye.position + offset;
            enemy.transform.rotation = Quaternion.LookRotation(-offset);
            enemy.gameObject.SetActive(true);
            FrameCapture f = Pictures.After(host, 3);
            if (Environment.GetEnvironmentVariable("VAZURUDIZA_PICTURES") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                f.SavePng(Path.Combine(folder, $"approach-{mode}.png"));
            }

            int eyes = mode == Enums.GameMode.vr ? 2 : 1, eyeWidth = f.Width / eyes;
            static bool Orange(int r, int g, int b) => r > 130 && g is > 50 and < 170 && b < 110 && r - b > 70;
            for (int e = 0; e < eyes; e++)
            {
                int cx = eyeWidth * e + eyeWidth / 2;
                int right = Pictures.Count(f, cx + eyeWidth / 8, 0, cx + eyeWidth / 2, f.Height, Orange);
                int left = Pictures.Count(f, cx - eyeWidth / 2, 0, cx - eyeWidth / 8, f.Height, Orange);
                Assert.True(right > 300 && right > 5 * left, $"eye {e}: {right} orange pixels on the right of the view, {left} on the left");
            }
            if (mode == Enums.GameMode.vr) InsideTheSharpMiddle(host, f.Width / 2, f.Height);
        }
    }

    /// <summary>Laid out as each eye draws the display, on the sharp middle of the eye as if that were the screen, the marks shown keep inside it.</summary>
    private static void InsideTheSharpMiddle(DesktopHost host, int eyeWidth, int eyeHeight)
    {
        (int w, int h) = StereoView.SharpArea(eyeWidth, eyeHeight);
        ScreenState screen = host.World.Screen;
        (int sw, int sh) = (screen.width, screen.height);
        (screen.width, screen.height) = (w, h);
        try
        {
            Image[] marks = GameObject.Find("HUD")!.GetComponentsInChildren<Image>().Where(i => i.enabled && i.name.StartsWith("ApproachUI")).ToArray();
            Assert.NotEmpty(marks);
            foreach (Image mark in marks)
            {
                Rect r = UILayout.ScreenRect(mark.rectTransform);
                Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= w && r.yMax <= h, $"{mark.name} at {r} leaves the {w}×{h} middle");
            }
        }
        finally
        {
            (screen.width, screen.height) = (sw, sh);
        }
    }
}
