using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The world-space panels of Vazu Rudiza: the level panel "CurvedCanvas" with its eight level screens and
/// lock overlays, and the end-of-game panel "pnlGameOver". A screen is chosen by gaze: the gaze lands on
/// its picture, whose parent (the button "Lvl_N") carries the level index from its fifth character on.
/// </summary>
public static class CombatPanels
{
    /// <summary>Metres per canvas unit of the world panels.</summary>
    private const float UnitSize = 0.0025f;
    /// <summary>Metres per canvas unit of the end-of-game board until it fits itself to the view.</summary>
    private const float BoardUnitSize = 0.0014f;
    /// <summary>The end-of-game board's size, canvas units: nearly square, like the lens's sharp middle.</summary>
    private static readonly Vector2 BoardSize = new(880f, 740f);
    /// <summary>Above the head-up display (5) and the touch controls (6).</summary>
    public const int BoardSortingOrder = 10;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly string[] Foes = { "Piranhas", "Piranhas & Barracudas", "Barracudas", "Barracudas & Sharks", "Reef Sharks",
        "Sharks & Morays", "Morays & Great Whites", "Great Whites" };

    /// <summary>The level panel, standing upright at a place and facing the player there.</summary>
    public static GameObject LevelPanel(Vector3 position, VRManager director)
    {
        Canvas canvas = WorldCanvas("CurvedCanvas", position, new Vector2(1720f, 900f));
        Transform root = canvas.transform;
        Image back = UiKit.Panel("Backdrop", root, Centre, Vector2.zero, new Vector2(1720f, 900f));
        back.raycastTarget = false;
        Unpointable(UiKit.Label("Title", root, "CHOOSE A LEVEL", 72, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 90f),
            style: FontStyle.Bold));
        // Under the title, where the weapon in the lower half of the view never covers it.
        Text hint = Unpointable(UiKit.Label("Hint", root, ControlTexts.LevelHint, 36, new Vector2(0.5f, 1f), new Vector2(0f, -148f),
            new Vector2(1600f, 52f), color: UiPalette.Sand));
        var note = canvas.gameObject.AddComponent<LockedLevelNote>();
        note.hint = hint;
        for (int level = 0; level < 8; level++)
        {
            int col = level % 4, row = level / 4;
            var at = new Vector2(-600f + col * 400f, 100f - row * 320f);
            LevelScreen(root, level, at, director, note);
        }
        canvas.gameObject.AddComponent<PanelFit>();
        return canvas.gameObject;
    }

    /// <summary>
    /// One level's screen, in three bands that never meet: the level's number on top, the lock (when locked) in the
    /// middle, the predators and the catch target at the bottom, drawn over the lock's shade so they stay readable.
    /// </summary>
    private static void LevelScreen(Transform root, int level, Vector2 at, VRManager director, LockedLevelNote note)
    {
        var size = new Vector2(360f, 290f);
        RectTransform button = UiKit.Element($"Lvl_{level}", root, Centre, at, size);
        var frame = button.gameObject.AddComponent<Image>();
        frame.color = UiPalette.ButtonEdge;
        frame.cornerRadius = 22f;
        frame.raycastTarget = false;
        var click = button.gameObject.AddComponent<Button>();
        click.targetGraphic = frame;
        click.onClick.AddListener(director.StartLevel);
        click.onClick.AddListener(() => note.Pressed(level));

        // The picture is what the gaze hits: its parent is the button.
        Image screen = UiKit.Picture("Screen", button, PlayArt.LevelScreen(level), Centre, Vector2.zero, size - new Vector2(12f, 12f));
        screen.preserveAspect = false;
        screen.cornerRadius = 18f;
        screen.raycastTarget = true;
        if (level > 0) LockOverlay(button, level);
        Unpointable(UiKit.Label("Number", button, $"LEVEL {level + 1}", 46, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(340f, 56f),
            style: FontStyle.Bold)).shadow = true;
        Unpointable(UiKit.Label("Foes", button, Foes[level], 28, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(344f, 38f),
            style: FontStyle.Bold, color: UiPalette.Sand)).shadow = true;
        Unpointable(UiKit.Label("Target", button, $"{level * 5 + 50} to catch", 30, new Vector2(0.5f, 0f), new Vector2(0f, 34f),
            new Vector2(344f, 38f), color: UiPalette.Foam)).shadow = true;
    }

    /// <summary>The shade over a locked level's screen, with the padlock and "LOCKED" side by side across its middle.</summary>
    private static void LockOverlay(RectTransform button, int level)
    {
        RectTransform lockRect = UiKit.Stretched($"Screens{level}Lock", button, 6f);
        var shade = lockRect.gameObject.AddComponent<Image>();
        shade.color = new Color(0.02f, 0.05f, 0.1f, 0.72f);
        shade.cornerRadius = 18f;
        shade.raycastTarget = false;
        Unpointable(UiKit.Picture("Padlock", lockRect, PlayArt.Padlock, Centre, new Vector2(-78f, 18f), new Vector2(72f, 72f)));
        Unpointable(UiKit.Label("Locked", lockRect, "LOCKED", 34, Centre, new Vector2(48f, 18f), new Vector2(170f, 50f), TextAnchor.MiddleLeft,
            FontStyle.Bold, UiPalette.Sand));
    }

    /// <summary>
    /// The end-of-game board: its title and level, the level's figures in two columns, and the buttons along the
    /// bottom: go on (the restart control), the other level, and the way back to the mode selection. Sorted above the
    /// head-up display; the board sizes itself to the view when it is shown.
    /// </summary>
    public static GameObject GameOverPanel(Vector3 position, VRManager director)
    {
        Canvas canvas = WorldCanvas("pnlGameOver", position, BoardSize, BoardUnitSize);
        canvas.sortingOrder = BoardSortingOrder;
        Transform root = canvas.transform;
        var board = canvas.gameObject.AddComponent<EndBoard>();
        Image back = UiKit.Panel("Backdrop", root, Centre, Vector2.zero, BoardSize);
        back.raycastTarget = false;
        // Nearly opaque: the weapon and the fish behind would muddle the figures.
        back.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 0.94f);
        var top = new Vector2(0.5f, 1f);
        Unpointable(UiKit.Label("TextGameOver", root, "GAME OVER", 72, top, new Vector2(0f, -62f), new Vector2(860f, 90f),
            style: FontStyle.Bold, color: UiPalette.Coral)).shadow = true;
        Unpointable(UiKit.Label("TextBoardLevel", root, "LEVEL 1", 36, top, new Vector2(0f, -128f), new Vector2(600f, 46f),
            style: FontStyle.Bold, color: UiPalette.Sand));
        (string name, string label)[] figures =
        {
            ("Kills", "KILLS"), ("Time", "TIME"), ("Shots", "SHOTS"), ("Hits", "HITS"), ("Bites", "BITES"), ("Best", "BEST TIME"),
        };
        for (int i = 0; i < figures.Length; i++)
        {
            float y = -192f - i * 62f;
            Unpointable(UiKit.Label("Label" + figures[i].name, root, figures[i].label, 40, top, new Vector2(-190f, y), new Vector2(360f, 58f),
                TextAnchor.MiddleLeft, FontStyle.Bold, UiPalette.TextDim));
            Unpointable(UiKit.Label("Value" + figures[i].name, root, "0", 48, top, new Vector2(190f, y), new Vector2(360f, 58f),
                TextAnchor.MiddleRight, FontStyle.Bold, UiPalette.Foam));
        }
        GazeButton(root, "btnRestart", "TextRestart", "TRY AGAIN", -282f, director.RestartGame, primary: true);
        GazeButton(root, "btnOther", "TextOther", "NEXT LEVEL", 0f, board.PressOther, primary: false);
        // It leads where the pause's LEAVE does, to the choice of dives, not to the main menu.
        GazeButton(root, "btnMainMenu", "TextMainMenu", "LEAVE", 282f, director.MainMenu, primary: false);
        return canvas.gameObject;
    }

    /// <summary>A button of the board's bottom row the gaze presses: a face image (the gaze target) under the button and a caption.</summary>
    private static void GazeButton(Transform root, string name, string captionName, string caption, float x, Action onClick, bool primary)
    {
        var size = new Vector2(266f, 104f);
        RectTransform button = UiKit.Element(name, root, new Vector2(0.5f, 0f), new Vector2(x, 82f), size);
        var click = button.gameObject.AddComponent<Button>();
        var face = UiKit.Stretched("Face", button).gameObject.AddComponent<Image>();
        face.color = primary ? UiPalette.Coral : UiPalette.ButtonFill;
        face.cornerRadius = 26f;
        face.outlineColor = UiPalette.ButtonEdge;
        face.outlineWidth = 3f;
        click.targetGraphic = face;
        click.onClick.AddListener(onClick);
        ButtonLook.On(click, face, primary);
        Unpointable(UiKit.Label(captionName, button, caption, 36, Centre, Vector2.zero, size - new Vector2(20f, 8f), style: FontStyle.Bold,
            color: primary ? UiPalette.Abyss : UiPalette.Foam));
        // The gaze's progress towards the press, along the bottom of the button.
        Image dwell = Unpointable(UiKit.Element("DwellBar", button, Centre, Vector2.zero, Vector2.zero).gameObject.AddComponent<Image>());
        dwell.color = primary ? UiPalette.Abyss : UiPalette.Sand;
        dwell.cornerRadius = 4f;
        dwell.gameObject.AddComponent<DwellBar>();
    }

    private static Canvas WorldCanvas(string name, Vector3 position, Vector2 size, float unitSize = UnitSize)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.position = position;
        go.transform.localScale = Vector3.one * unitSize;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        ((RectTransform)go.transform).sizeDelta = size;
        return canvas;
    }

    private static T Unpointable<T>(T graphic) where T : Graphic
    {
        graphic.raycastTarget = false;
        return graphic;
    }
}
