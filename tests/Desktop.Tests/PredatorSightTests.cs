using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// Whether a person can pick out each predator in the real play scene at the crossbow's reach: the pixels it
/// covers that differ from the water behind it, front on, side on and from above. Set VAZURUDIZA_PICTURES to a
/// folder to keep the pictures.
/// </summary>
[Collection(OneWindow.Name)]
public class PredatorSightTests
{
    /// <summary>How far the predator is, metres: the gaze's reach.</summary>
    private const float Reach = 20f;
    /// <summary>A pixel stands out when its luminance differs from the water's behind it by this share.</summary>
    private const float Contrast = 0.2f;
    private const int LeastPixels = 100;
    /// <summary>Degrees to the side of the middle of the view.</summary>
    private const float OffCentre = 8f;

    public static TheoryData<string, string> Views()
    {
        var data = new TheoryData<string, string>();
        foreach (FishKind kind in FishKinds.Predators)
            foreach (string view in new[] { "front", "side", "above" })
                data.Add(kind.Name, view);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void Every_predator_at_the_gaze_reach_stands_out_from_the_water(string kind, string view)
    {
        using DesktopHost host = PlayScene();
        GameObject fish = Predator(kind);
        // Looking out to the right, clear of the level panel; from above, down at a slant towards the reef.
        float pitch = view == "above" ? 20f : 0f;
        var look = Quaternion.Euler(pitch, 70f, 0f);
        host.World.XR.SetRawHeadRotation(look);
        for (int i = 0; i < 3; i++) host.Step();
        Transform eye = Camera.main!.transform;
        // A little off the middle, where the reticle would hide part of it.
        Vector3 towards = look * Quaternion.Euler(0f, OffCentre, 0f) * Vector3.forward;
        Vector3 across = Vector3.Cross(Vector3.up, towards).normalized;
        fish.transform.position = eye.position + towards * Reach;
        fish.transform.rotation = view == "front" ? Quaternion.LookRotation(-towards) : Quaternion.LookRotation(across);
        fish.SetActive(true);
        host.World.Time.timeScale = 0f;

        FrameCapture with = Pictures.After(host, 2);
        fish.SetActive(false);
        FrameCapture without = Pictures.After(host, 1);
        Save(with, $"predator-{kind}-{view}");

        int standing = StandingOut(with, without);
        Assert.True(standing >= LeastPixels, $"{kind} seen {view} at {Reach} m: {standing} pixels stand out from the water");
    }

    /// <summary>Pixels whose luminance differs from the same pixel of the picture without the fish by the contrast or more.</summary>
    private static int StandingOut(FrameCapture with, FrameCapture without)
    {
        int n = 0;
        for (int y = 0; y < with.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                float fish = Luminance(with.RgbAt(x, y)), water = Luminance(without.RgbAt(x, y));
                if (MathF.Abs(fish - water) >= Contrast * MathF.Max(water, 1f)) n++;
            }
        return n;
    }

    private static float Luminance(int rgb) => 0.2126f * (rgb >> 16) + 0.7152f * ((rgb >> 8) & 255) + 0.0722f * (rgb & 255);

    /// <summary>
    /// The flat view of the real scene at its default render scale, before any level starts; the same picture every
    /// time (seeded, at fixed frame steps), so that a pose the machine's load happened to give cannot decide the count.
    /// </summary>
    private static DesktopHost PlayScene()
    {
        var log = new DebugLog();
        var host = new DesktopHost(new DesktopOptions
        {
            Width = 1280, Height = 720, Mute = true, Stereo = () => false, CaptureCursor = () => false, FixedFrameTime = 1f / 60f,
        }, SettingsStore.InMemory(log), log);
        host.Open();
        Engine.Random.InitState(1234);
        GameStart.Begin(host.World, "PlayVazuRudiza");
        GameGlobal.gameMode = Enums.GameMode.normal;
        GameGlobal.gameController = Enums.GameController.manual;
        for (int i = 0; i < 5; i++) host.Step();
        return host;
    }

    /// <summary>One of the scene's pooled predators of a kind, held still so that it can be looked at.</summary>
    private static GameObject Predator(string kind)
    {
        VRManager director = GameObject.Find("$VRManager")!.GetComponent<VRManager>()!;
        GameObject fish = new[] { director.enemy0, director.enemy1, director.enemy2, director.enemy3, director.enemy4, director.enemy5, director.enemy6, director.enemy7 }
            .SelectMany(l => l).First(e => e.name == kind);
        fish.GetComponent<Enemy>()!.enabled = false;
        return fish;
    }

    private static void Save(FrameCapture f, string name)
    {
        if (Environment.GetEnvironmentVariable("VAZURUDIZA_PICTURES") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        f.SavePng(Path.Combine(folder, $"{name}.png"));
    }
}
