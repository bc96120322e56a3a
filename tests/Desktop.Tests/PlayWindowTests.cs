using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The play scenes in the real window, flat and in the headset view. Set VAZURUDIZA_PICTURES to a folder to
/// keep the pictures for a look.
/// </summary>
public class PlayWindowTests
{
    private static DesktopHost Start(string scene, Enums.GameMode mode)
    {
        GameGlobal.ResetForNewRun();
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
}
