using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// Every screen of the game laid out at the window sizes and shapes players use, with the real fonts: each text
/// whole inside the window, its words unbroken and with room for its lines, big enough to read, and clear of the
/// other texts and the buttons.
/// </summary>
[Collection(OneWindow.Name)]
public class ScreenLayoutTests
{
    /// <summary>
    /// Smallest glyph height a text may have, pixels: on a window, and on the sharp middle of a headset eye, which in
    /// an 800-pixel window is under 300 pixels wide.
    /// </summary>
    private const float ReadablePixels = 12f, ReadableInEyePixels = 10f;

    /// <summary>From 800×600 to 3840×2160, 9:16 to 21:9, and the very wide 1280×400.</summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 600 }, { 1280, 720 }, { 1280, 400 }, { 2560, 1080 }, { 3840, 2160 }, { 1080, 1920 }, { 800, 1422 }, { 1024, 768 },
    };

    /// <summary>A screen as a player reaches it: the scene, then what they did there.</summary>
    private static readonly (string name, string scene, Enums.GameMode mode, Action<DesktopHost>? then)[] Screens =
    {
        ("splash", "Splash", Enums.GameMode.vr, null),
        ("menu", "Menu", Enums.GameMode.vr, null),
        ("settings", "Menu", Enums.GameMode.vr, h => Click(h, "btnSettings")),
        ("rating prompt", "Menu", Enums.GameMode.vr, h =>
        {
            GameGlobal.gameStartCounter = 3;
            h.World.InputState.TapKey(KeyCode.Escape);
        }),
        ("mode selection, headset", "VRWarning", Enums.GameMode.vr, null),
        ("mode selection, flat", "VRWarning", Enums.GameMode.normal, null),
        ("loading", "LoadingScreen", Enums.GameMode.vr, null),
        ("diving in, flat", "VRWarning", Enums.GameMode.normal, DiveIn),
        ("diving in, headset", "VRWarning", Enums.GameMode.vr, DiveIn),
        ("aquarium", "PlayAquarium", Enums.GameMode.normal, h => Message(h, "Green Sea Turtle")),
        ("vazu rudiza level", "PlayVazuRudiza", Enums.GameMode.normal, StartFirstLevel),
        // Each eye of the headset lays the display out on its lens's sharp middle, as if that were the screen.
        ("vazu rudiza level, headset", "PlayVazuRudiza", Enums.GameMode.vr, StartFirstLevel),
        ("aquarium, headset", "PlayAquarium", Enums.GameMode.vr, h => Message(h, "Green Sea Turtle")),
        ("options", "Menu", Enums.GameMode.vr, h =>
        {
            Click(h, "btnSettings");
            Click(h, "btnOptions");
        }),
        ("pause, vazu rudiza", "PlayVazuRudiza", Enums.GameMode.normal, h => Pause().Pause()),
        ("pause, aquarium, headset", "PlayAquarium", Enums.GameMode.vr, h => Pause().Pause()),
        ("pause, vazu rudiza, headset", "PlayVazuRudiza", Enums.GameMode.vr, h => Pause().Pause()),
        ("options in a pause", "PlayAquarium", Enums.GameMode.normal, h =>
        {
            Pause().Pause();
            Pause().OpenOptions();
        }),
    };

    private static PauseMenu Pause() => Component.FindObjectOfType<PauseMenu>()!;

    /// <summary>The mode selection's way into Vazu Rudiza, held while the loading screen shows.</summary>
    private static void DiveIn(DesktopHost host)
    {
        GameGlobal.sceneName = "PlayVazuRudiza";
        SceneManager.LoadScene("LoadingScreenVR");
    }

    private static void StartFirstLevel(DesktopHost host)
    {
        GameGlobal.gameLevel = 0;
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
    }

    /// <summary>The area the screen-space canvases are laid out on: the window, or in the headset an eye's sharp middle.</summary>
    private static (int width, int height) LaidOutOn(Enums.GameMode mode, string scene, int width, int height) =>
        mode == Enums.GameMode.vr && scene is "PlayAquarium" or "PlayVazuRudiza" or "LoadingScreenVR" ? StereoView.SharpArea(width / 2, height) : (width, height);

    private static void Click(DesktopHost host, string button) =>
        Assert.True(ExecuteEvents.ExecutePointerClick(GameObject.Find(button)!, new PointerEventData(EventSystem.current)));

    private static void Message(DesktopHost host, string text) => Component.FindObjectOfType<HUD>()!.ShowMessage(text);

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_is_whole_and_readable_with_nothing_cut_or_overlapping(int width, int height)
    {
        var problems = new List<string>();
        foreach ((string name, string scene, Enums.GameMode mode, Action<DesktopHost>? then) in Screens)
        {
            var log = new DebugLog();
            using var host = new DesktopHost(new DesktopOptions { Width = 640, Height = 360, Mute = true, CaptureCursor = () => false },
                SettingsStore.InMemory(log), log);
            host.Open();
            using var fonts = new FontSet(FontFaces.Start());
            GameStart.Begin(host.World, scene);
            // The menu's choices: the headset acts by gaze, the flat view by touch.
            GameGlobal.gameMode = mode;
            GameGlobal.gameController = mode == Enums.GameMode.vr ? Enums.GameController.automatic : Enums.GameController.manual;
            for (int i = 0; i < 8; i++) host.Step();
            then?.Invoke(host);
            for (int i = 0; i < 3; i++) host.Step();
            // The layout as it comes out on a window of the size: only the screen's size goes into it.
            // What is on screen now: a way in leads on from the scene begun with.
            string shown = host.World.Scenes.ActiveSceneName;
            if (then == DiveIn) Assert.Equal("LoadingScreenVR", shown);
            (int w, int h) = LaidOutOn(mode, shown, width, height);
            (host.World.Screen.width, host.World.Screen.height) = (w, h);
            problems.AddRange(Problems(fonts, w, h, (w, h) == (width, height) ? ReadablePixels : ReadableInEyePixels).Select(p => $"{name}: {p}"));
        }
        Assert.True(problems.Count == 0, $"{width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>What is wrong with the screen-space layout now on screen.</summary>
    private static IEnumerable<string> Problems(FontSet fonts, int width, int height, float readable)
    {
        var screen = new Rect(0f, 0f, width, height);
        Graphic[] drawn = Component.FindObjectsOfType<Canvas>()
            .Where(c => c.renderMode == RenderMode.ScreenSpaceOverlay && c.transform.parent is null)
            .OrderBy(c => c.sortingOrder).SelectMany(c => c.GetComponentsInChildren<Graphic>()).ToArray();
        // A shade over the whole window that takes the pointer (a prompt's) hides and holds what lies under it.
        int shade = Array.FindLastIndex(drawn, g => g is Image { enabled: true, raycastTarget: true } i && i.color.a >= 0.5f
            && Inside(screen, UILayout.ScreenRect(i.rectTransform)));
        Graphic[] seen = drawn[(shade + 1)..];
        var texts = new List<(Text text, Rect box)>();
        var buttons = new List<(Button button, Rect rect)>();
        foreach (Text text in seen.OfType<Text>().Where(t => t.enabled && !string.IsNullOrWhiteSpace(t.text) && t.color.a > 0f))
        {
            float k = text.canvas!.scaleFactor;
            {
                Rect r = UILayout.ScreenRect(text.rectTransform);
                var block = TextBlock.Of(text, fonts, k, r.width);
                string said = string.Join(" ", text.text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
                if (string.Join(" ", block.Lines.SelectMany(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))) != said)
                    yield return $"\"{text.name}\" breaks a word: {string.Join(" | ", block.Lines)}";
                if (block.Height > r.height + 2f) yield return $"\"{text.name}\" needs {block.Height:F0} px of height, has {r.height:F0}";
                if (block.Size < readable) yield return $"\"{text.name}\" is {block.Size:F1} px tall";
                Rect box = GlyphBox(text, block, r);
                if (!Inside(box, screen)) yield return $"\"{text.name}\" at {box} leaves the window";
                texts.Add((text, box));
            }
        }
        foreach (Button button in seen.Select(g => g.GetComponent<Button>()).OfType<Button>().Where(b => b.enabled).Distinct())
        {
            Rect r = UILayout.ScreenRect((RectTransform)button.transform);
            if (!Inside(r, screen)) yield return $"button \"{button.name}\" at {r} leaves the window";
            buttons.Add((button, r));
        }
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
                if (Meet(texts[i].box, texts[j].box)) yield return $"\"{texts[i].text.name}\" overlaps \"{texts[j].text.name}\"";
            foreach ((Button button, Rect rect) in buttons)
                if (!texts[i].text.transform.IsChildOf(button.transform) && Meet(texts[i].box, rect))
                    yield return $"\"{texts[i].text.name}\" overlaps button \"{button.name}\"";
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (Meet(buttons[i].rect, buttons[j].rect)) yield return $"button \"{buttons[i].button.name}\" overlaps \"{buttons[j].button.name}\"";
    }

    /// <summary>Where the lines are drawn inside the text's box (bottom-left origin), by its alignment.</summary>
    private static Rect GlyphBox(Text text, TextBlock block, Rect r)
    {
        float w = block.Lines.Max(block.Width), h = block.Height;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float x = column switch { 0 => r.xMin, 1 => r.center.x - w * 0.5f, _ => r.xMax - w };
        float y = row switch { 0 => r.yMax - h, 1 => r.center.y - h * 0.5f, _ => r.yMin };
        return new Rect(x, y, w, h);
    }

    private static bool Inside(Rect a, Rect screen) =>
        a.xMin >= screen.xMin - 1f && a.yMin >= screen.yMin - 1f && a.xMax <= screen.xMax + 1f && a.yMax <= screen.yMax + 1f;

    /// <summary>Overlapping by more than a pixel each way.</summary>
    private static bool Meet(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 1f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 1f;
}
