using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>How the flat view's 3D picture reaches the window.</summary>
[Collection(OneWindow.Name)]
public class FlatPictureTests
{
    private const string ImagesDrawnInto = "Images drawn into, GL";

    [WindowTheory]
    [InlineData("Menu", false)]
    [InlineData("PlayAquarium", true)]
    public void Only_a_view_with_a_world_in_it_draws_a_smaller_picture_to_copy_over_the_window(string scene, bool hasWorld)
    {
        var log = new DebugLog();
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = 1280, Height = 720, Mute = true, Stereo = () => false, CaptureCursor = () => false, FixedFrameTime = 1f / 60f,
        }, SettingsStore.InMemory(log), log);
        host.Open();
        GameStart.Begin(host.World, scene);
        FrameCapture picture = Pictures.After(host, 30);

        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        Assert.True(Pictures.DistinctColours(picture) >= 50, $"{scene}: {Pictures.DistinctColours(picture)} colours, not the scene's picture");
        // A menu's picture is its camera's colour alone: drawn into the window, it needs no image of its own.
        bool smaller = ViewScale.Flat(null, GlInfo.SoftwareRenderer(), 1280, 720) < 1f;
        Assert.Equal(hasWorld && smaller, host.RendererMemory().Bytes.ContainsKey(ImagesDrawnInto));
    }
}
