using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The front end in the real window: every panel shows its text at the common window
/// sizes. Set VAZURUDIZA_PICTURES to a folder to keep the pictures for a look.
/// </summary>
[Collection(OneWindow.Name)]
public class FrontEndWindowTests
{
    private static DesktopHost Start(string scene, int width, int height)
    {
        var log = new DebugLog();
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Mute = true, CaptureCursor = () => false },
            SettingsStore.InMemory(log), log);
        host.Open();
        // As with --view headset: the view is chosen, so the first start's question stays away.
        GameStart.Begin(host.World, scene, flatView: false);
        for (int i = 0; i < 10; i++) host.Step();
        return host;
    }

    /// <summary>A click delivered to a button (the host reads the real mouse, so a test cannot move it).</summary>
    private static void ClickOn(DesktopHost host, string buttonName)
    {
        // A missing or inactive button throws with its name here, rather than failing later with a
        // null reference.
        GameObject button = GameObject.Find(buttonName) ?? throw new InvalidOperationException($"no active '{buttonName}'");
        Assert.True(ExecuteEvents.ExecutePointerClick(button, new PointerEventData(EventSystem.current)));
        // Gives the effects of the click a few frames to show before the next lookup or picture.
        for (int i = 0; i < 3; i++) host.Step();
    }

    private static FrameCapture Picture(DesktopHost host, string name)
    {
        FrameCapture f = Pictures.After(host, 2);
        // The pattern rejects both an unset and an empty variable. The frame's size is part of the
        // file name, so the runs at two window sizes do not overwrite each other.
        if (Environment.GetEnvironmentVariable("VAZURUDIZA_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            f.SavePng(Path.Combine(folder, $"{name}-{f.Width}x{f.Height}.png"));
        }
        return f;
    }

    /// <summary>Near-white text pixels inside an element's rectangle on screen.</summary>
    private static int TextPixels(FrameCapture f, string elementName)
    {
        GameObject go = GameObject.Find(elementName) ?? throw new InvalidOperationException($"no active '{elementName}'");
        Rect r = UILayout.ScreenRect((RectTransform)go.transform);
        // Screen rectangles count y upwards while picture rows count downwards. In a frame 720
        // high, an element with yMax 696 starts at row 24.
        int top = f.Height - (int)r.yMax;
        // Any pixel with all three channels above 180 counts, so a pale background or icon inside
        // the rectangle would raise the number too.
        return Pictures.Count(f, (int)r.xMin, top, (int)r.xMax, top + (int)r.height, (red, g, b) => red > 180 && g > 180 && b > 180);
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_menu_and_its_settings_panel_are_readable(int width, int height)
    {
        using DesktopHost host = Start("Menu", width, height);
        // The menu is measured before the first click, since elements are looked up among the
        // active objects at the time of counting.
        FrameCapture menu = Picture(host, "menu");
        Assert.True(TextPixels(menu, "btnSettings") > 150, "the settings caption");
        Assert.True(TextPixels(menu, "Title") > 1000, "the title");

        ClickOn(host, "btnSettings");
        Assert.NotNull(GameObject.Find("pnlSettings"));
        ClickOn(host, "btnVrMode");
        // Rests on the mode that Start leaves behind: one click on the button has to end at
        // normal.
        Assert.Equal(Enums.GameMode.normal, GameGlobal.gameMode);
        FrameCapture settings = Picture(host, "settings");
        Assert.True(TextPixels(settings, "Heading") > 300, "the settings heading");
        Assert.True(TextPixels(settings, "btnVrMode") > 50, "the headset mode state");

        ClickOn(host, "btnBack");
        Assert.NotNull(GameObject.Find("pnlMenu"));
    }

    [WindowFact]
    public void The_rating_prompt_shows_over_the_menu_from_the_third_run()
    {
        using DesktopHost host = Start("Menu", 1280, 720);
        GameGlobal.gameStartCounter = 3;
        // A build with a store page: one without has nowhere to rate the game and does not ask.
        string links = Path.Combine(Path.GetTempPath(), $"vazurudiza-links-{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(links, """{ "StoreUrl": "https://vazurudiza.example.org/store" }""");
        try { GameLinks.Load(links); }
        finally { System.IO.File.Delete(links); }
        host.World.InputState.TapKey(KeyCode.Escape);
        host.Step();
        FrameCapture f = Picture(host, "rate");
        Assert.True(TextPixels(f, "txtRateTitle") > 300, "the prompt's title");
        ClickOn(host, "btnLater");
        Assert.True(host.World.QuitRequested);
    }

    [WindowTheory]
    [InlineData(Enums.GameMode.vr, "pnlVrMode", 1280, 720)]
    [InlineData(Enums.GameMode.normal, "pnlNormalVrMode", 1280, 720)]
    [InlineData(Enums.GameMode.vr, "pnlVrMode", 800, 600)]
    [InlineData(Enums.GameMode.normal, "pnlNormalVrMode", 800, 600)]
    public void The_mode_selection_shows_the_instructions_of_the_viewing_mode(Enums.GameMode mode, string panel, int width, int height)
    {
        using DesktopHost host = Start("VRWarning", width, height);
        // Start has already loaded this scene with the mode left by the reset. Loading it again
        // after the change lets the scene come up in the wanted mode.
        GameGlobal.gameMode = mode;
        SceneManager.LoadScene("VRWarning");
        for (int i = 0; i < 5; i++) host.Step();
        FrameCapture f = Picture(host, $"modes-{mode}");
        int text = TextPixels(f, panel);
        Assert.True(text > 200, $"the instructions: {text} text pixels");
        // The panel keeps clear of the window's edges.
        Rect card = UILayout.ScreenRect((RectTransform)GameObject.Find(panel)!.transform);
        // Needs 24 clear pixels on the left and right, so at 800 wide the panel must lie between
        // 24 and 776.
        Assert.True(card.xMin >= 24f && card.xMax <= f.Width - 24f, $"the panel spans {card.xMin} to {card.xMax} of {f.Width} pixels");
        // The buttons are found by colour over the whole frame: (255, 120, 80) would count, white
        // would not. A new button colour needs new limits here.
        Assert.True(Pictures.Count(f, 0, 0, f.Width, f.Height, (r, g, b) => r > 240 && g > 100 && g < 140 && b < 110) > 2000,
            "the two coral play buttons");
    }
}
