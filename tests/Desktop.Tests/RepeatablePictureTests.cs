using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// On a fixed clock and a seeded random sequence, two runs of a real play scene draw the same picture to the pixel:
/// the water, the caustics, the particles, the fish and the far copies of meshes depend on the frames run, never on
/// how long they took. The before-and-after pictures of a change rest on it.
/// </summary>
[Collection(OneWindow.Name)]
public class RepeatablePictureTests
{
    /// <summary>Frames each run plays before its picture: long enough for the schools to move and far copies to be asked for.</summary>
    private const int Frames = 60;
    /// <summary>Fewer colours than this and the picture is not of the scene at all.</summary>
    private const int LeastColours = 500;

    [WindowTheory]
    [InlineData("PlayAquarium", false)]
    [InlineData("PlayVazuRudiza", true)]
    public void Two_runs_of_a_scene_on_a_fixed_clock_draw_the_same_picture(string scene, bool stereo)
    {
        FrameCapture first = Picture(scene, stereo), second = Picture(scene, stereo);

        Assert.True(Pictures.DistinctColours(first) >= LeastColours, $"{scene}: {Pictures.DistinctColours(first)} colours, not a picture of the scene");
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        int differing = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                if (first.RgbAt(x, y) != second.RgbAt(x, y)) differing++;
        Assert.True(differing == 0, $"{scene}{(stereo ? " in stereo" : "")}: {differing} pixels differ between two runs");
    }

    private static FrameCapture Picture(string scene, bool stereo)
    {
        var log = new DebugLog();
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = 1280, Height = 720, Mute = true, Stereo = () => stereo, CaptureCursor = () => false, FixedFrameTime = 1f / 60f,
        }, SettingsStore.InMemory(log), log);
        host.Open();
        Engine.Random.InitState(1234);
        GameStart.Begin(host.World, scene);
        // The sea's caustics and the sounds are made on worker threads: done first, so no run draws a frame without them.
        GameStart.Background.Wait();
        GameGlobal.gameController = Enums.GameController.manual;
        return Pictures.After(host, Frames);
    }
}
