/*
 * Plays the pause menu in a real window, one host step at a time, to check that a second pause
 * lights no button the pointer is not on. The pointer is moved through X11, while the pause key
 * and the click are injected through the host's ExtraHands hook. The test only sets the shared key
 * and click variables; the next step delivers them, so each setting must be followed by steps.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The pause in the real window, with the system's own cursor held and freed.</summary>
[Collection(OneWindow.Name)]
public class PauseWindowTests
{
    [WindowFact]
    public void A_pause_by_key_after_resume_by_click_lights_no_button_the_pointer_is_not_on()
    {
        var log = new DebugLog();
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Mute = true }, SettingsStore.InMemory(log), log);
        host.Open();
        using var pointer = new X11Pointer(Environment.GetEnvironmentVariable("DISPLAY")!);
        nint window = 0;
        // The window is looked up by its title between steps, for at most 100 of them; zero means
        // not found yet.
        for (int i = 0; i < 100 && window == 0; i++)
        {
            host.Step();
            window = pointer.Window(host.ProductName);
        }
        Assert.NotEqual(0, window);
        GameStart.Begin(host.World, "PlayAquarium", flatView: true);
        KeyCode? key = null;
        bool click = false;
        host.ExtraHands = d =>
        {
            // Key and click are cleared once handed over, so each press lasts a single frame.
            if (key is { } k) d.KeysPressed.Add(k);
            d.LeftPressed |= click;
            d.LeftDown |= click;
            (key, click) = (null, false);
        };
        void Steps(int n)
        {
            for (int i = 0; i < n; i++) host.Step();
        }
        void Run(Func<bool> until)
        {
            for (int i = 0; i < 600 && !until(); i++)
            {
                pointer.MoveTo(window, 640, 360);
                host.Step();
            }
            // Asked afresh after the loop, so running out of the 600 frames fails here.
            Assert.True(until());
        }
        Run(() => host.World.Scenes.ActiveSceneName == "PlayAquarium" && Cursor.lockState == CursorLockMode.Locked);
        var pause = Component.FindObjectOfType<PauseMenu>()!;
        key = KeyCode.P;
        Steps(5);
        Assert.True(pause.isPaused);

        // The hand takes the freed cursor to RESUME and clicks it: the cursor is held again from there.
        Vector2 at = DeskRun.PixelOf("btnResume");
        var resume = GameObject.Find("btnResume")!.GetComponent<Button>()!;
        // X11 counts rows from the top and PixelOf from the bottom: a y of 300 becomes 420.
        pointer.MoveTo(window, (int)at.x, 720 - (int)at.y);
        Steps(10);
        Assert.True(resume.isHighlighted, "the pointer did not reach RESUME");
        click = true;
        Steps(10);
        Assert.False(pause.isPaused);

        // The pause key, the mouse untouched: the freed cursor is at the centre, between the buttons.
        key = KeyCode.P;
        Steps(20);
        Assert.True(pause.isPaused);
        Assert.False(resume.isHighlighted, $"RESUME is lit with the pointer at {host.World.InputState.mousePosition}");
        Assert.DoesNotContain(Component.FindObjectsOfType<Button>(), b => b.isLit);
    }
}
