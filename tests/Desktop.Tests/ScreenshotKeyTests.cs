/*
 * Takes screenshots through a real window and checks both the file on disk and the notice shown to
 * the player. A request is only noted; the next Step carries it out, so the tests step once before
 * they look at the result. One test saves to a fresh temporary folder, the other to a disk filled
 * beforehand.
 */
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Engine.Tests;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public sealed class ScreenshotKeyTests : IDisposable
{
    /// <summary>
    /// Only the parent is created here, so a first screenshot has to make the Pictures folder
    /// itself.
    /// </summary>
    private readonly string pictures = Path.Combine(Directory.CreateTempSubdirectory("vr-pictures").FullName, "Pictures");

    /// <summary>
    /// Removes the parent, which takes the pictures with it.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(pictures)!, recursive: true);

    [WindowFact]
    public void A_screenshot_goes_into_the_pictures_folder_and_a_notice_says_so_without_being_in_it()
    {
        using var host = new DesktopHost(new DesktopOptions { Width = 800, Height = 450, Mute = true, Stereo = () => false, CaptureCursor = () => false, PicturesFolder = pictures });
        host.Open();
        TestScene.Build(host.World);
        FrameCapture before = Pictures.After(host, 3);

        host.Screenshots.Request();
        host.Step();
        FrameCapture after = Pictures.After(host, 1);

        string saved = Assert.Single(Directory.GetFiles(pictures, "Vazu Rudiza *.png"));
        Assert.Equal(saved, host.Screenshots.LastSaved);
        // The first four bytes of the PNG signature show that the file is a PNG and not merely
        // named so.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(saved)[..4]);
        // The notice sits at the lower left: a dark band with light text (smoothed at its small size), where the scene was before.
        static int Light(FrameCapture f) => Pictures.Count(f, 20, 400, 500, 440, (r, g, b) => r > 180 && g > 195 && b > 205);
        // Compared with the earlier frame because the scene may have light pixels there of its
        // own.
        Assert.True(Light(after) > Light(before) + 100, $"notice text pixels: {Light(before)} before, {Light(after)} after");
    }

    [WindowFact(Privileged = true)]
    public void A_screenshot_on_a_full_disk_says_it_was_not_saved_and_leaves_no_file()
    {
        using var disk = new SmallDisk();
        disk.Fill();
        using var host = new DesktopHost(new DesktopOptions { Width = 800, Height = 450, Mute = true, Stereo = () => false, CaptureCursor = () => false, PicturesFolder = disk.Folder });
        host.Open();
        TestScene.Build(host.World);
        Pictures.After(host, 2);

        host.Screenshots.Request();
        host.Step();

        Assert.Equal($"Screenshot not saved in {disk.Folder}: No space left on device", host.Screenshots.Notice);
        Assert.Null(host.Screenshots.LastSaved);
        // The filler alone may remain: a partly written picture would show up as a second entry.
        Assert.Equal(new[] { "filler" }, Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName));
    }
}
