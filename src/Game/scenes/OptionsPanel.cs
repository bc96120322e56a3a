/*
 * Lays out the options screen and returns the OptionsMenu that runs it; both the menu scene and
 * the pause overlay call Build. Stepper and Switch make the left column, each taking its height
 * from Row, while a loop over KeyRows makes the right one. The value texts start empty and are
 * stored in OptionsMenu, whose methods the buttons call.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The options screen's layout: look, sound, view and picture on the left, the keys on the right.</summary>
public static class OptionsPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Row n lies at 190 - 60n in both columns, so row 0 is at 190 and row 6 at -170.
    /// </summary>
    private const float RowHeight = 60f, TopRow = 190f;
    private const int LabelSize = 26, ValueSize = 24;
    private static readonly Vector2 CardSize = new(1080f, 650f);

    /// <summary>
    /// The order here is the order down the screen, and an action left out gets no button and no
    /// entry in txtKeys. An eighth would land at -230, on top of the status line at -232.
    /// </summary>
    private static readonly GameKey[] KeyRows =
    {
        GameKey.Shoot, GameKey.SwimForward, GameKey.SwimBack, GameKey.TurnLeft, GameKey.TurnRight, GameKey.Magnet, GameKey.Pause,
    };

    /// <summary>The screen on a canvas of its own over everything else, there only while open; its behaviour on the canvas.</summary>
    public static OptionsMenu Build()
    {
        // Above the pause canvas, which uses 20, since the options open over it.
        Canvas canvas = UiKit.ScreenCanvas("OptionsCanvas", sortingOrder: 30);
        // Whole in any window: the card and a margin.
        canvas.gameObject.AddComponent<CanvasFit>().content = CardSize + new Vector2(40f, 40f);
        RectTransform shade = UiKit.Stretched("OptionsScreen", canvas.transform);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = UiPalette.Shade;
        OptionsMenu menu = canvas.gameObject.AddComponent<OptionsMenu>();
        // The whole canvas, not the card below that bears the name pnlOptions, so the shade goes
        // with it.
        menu.pnlOptions = canvas.gameObject;

        Image card = UiKit.Panel("pnlOptions", shade, Centre, Vector2.zero, CardSize);
        // Opaque, so that the play scene or the menu does not show through the writing.
        card.color = new Color(UiPalette.PanelFill.r, UiPalette.PanelFill.g, UiPalette.PanelFill.b, 1f);
        Transform c = card.transform;
        UiKit.Label("Heading", c, "OPTIONS", 40, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(600f, 56f), style: FontStyle.Bold);

        // The row numbers are given by hand: a repeated one puts two settings on top of each
        // other.
        menu.txtSensitivity = Stepper(c, 0, "Mouse sensitivity", "btnSensitivity", menu.StepSensitivity);
        menu.txtInvert = Switch(c, 1, "Invert vertical look", "btnInvert", menu.ToggleInvert);
        menu.txtMusic = Stepper(c, 2, "Music volume", "btnMusic", menu.StepMusic);
        menu.txtEffects = Stepper(c, 3, "Effects volume", "btnEffects", menu.StepEffects);
        menu.txtView = Switch(c, 4, "View", "btnView", menu.ToggleView);
        menu.txtFullScreen = Switch(c, 5, "Full screen", "btnFullScreen", menu.ToggleFullScreen);
        menu.txtRenderScale = Switch(c, 6, "Render scale", "btnRenderScale", menu.StepRenderScale);

        // Covers x 80 to 510, just the width of the key labels and buttons beneath.
        UiKit.Label("KeysHeading", c, "KEYS", 26, Centre, new Vector2(295f, TopRow + 48f), new Vector2(430f, 36f), style: FontStyle.Bold,
            color: UiPalette.Sand);
        for (int i = 0; i < KeyRows.Length; i++)
        {
            // Copied inside the loop for the click below. A lambda holding i would share one
            // variable and read KeyRows[7], past the end, once the loop is over.
            GameKey action = KeyRows[i];
            float y = TopRow - i * RowHeight;
            UiKit.Label("txtKey" + action, c, PlayerOptions.ActionName(action), LabelSize, Centre, new Vector2(200f, y), new Vector2(240f, 50f), TextAnchor.MiddleLeft);
            Button key = UiKit.Button("btnKey" + action, c, "", Centre, new Vector2(420f, y), new Vector2(180f, 50f),
                () => menu.ListenForKey(action), fontSize: ValueSize);
            // Filed by action, so the caption can be found again when its key changes.
            menu.txtKeys[action] = UiKit.Caption(key);
        }

        menu.txtStatus = UiKit.Label("txtOptionsStatus", c, "", 22, Centre, new Vector2(0f, -232f), new Vector2(1000f, 40f), color: UiPalette.Sand);
        UiKit.Button("btnOptionsBack", c, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(260f, 58f), menu.Close, primary: true);
        UiKit.Button("btnDefaultKeys", c, "DEFAULT KEYS", new Vector2(0.5f, 0f), new Vector2(370f, 45f), new Vector2(220f, 52f), menu.ResetKeys,
            fontSize: 22);
        return menu;
    }

    /// <summary>A row with a value between a minus and a plus button.</summary>
    private static Text Stepper(Transform c, int row, string label, string name, Action<int> step)
    {
        float y = Row(c, row, label);
        // Both buttons call the same step method, with -1 for down and 1 for up; limits are left
        // to that method.
        UiKit.Button(name + "Down", c, "-", Centre, new Vector2(-170f, y), new Vector2(56f, 50f), () => step(-1), fontSize: 30);
        UiKit.Button(name + "Up", c, "+", Centre, new Vector2(10f, y), new Vector2(56f, 50f), () => step(1), fontSize: 30);
        return UiKit.Label(name + "Value", c, "", ValueSize, Centre, new Vector2(-80f, y), new Vector2(110f, 50f), style: FontStyle.Bold);
    }

    /// <summary>A row whose button shows the value and steps it.</summary>
    private static Text Switch(Transform c, int row, string label, string name, Action click)
    {
        float y = Row(c, row, label);
        // Covers x -198 to 38, the same span as a stepper's minus, value and plus together, so the
        // column's edges line up.
        return UiKit.Caption(UiKit.Button(name, c, "", Centre, new Vector2(-80f, y), new Vector2(236f, 50f), click, fontSize: ValueSize));
    }

    /// <summary>
    /// Writes the label and returns the row's y for the caller's controls: row 2 gives 190 - 120 =
    /// 70.
    /// </summary>
    private static float Row(Transform c, int row, string label)
    {
        float y = TopRow - row * RowHeight;
        // The object's name is the label without its spaces, so "Full screen" becomes
        // "txtFullscreen", and rewording a label renames its object.
        UiKit.Label("txt" + label.Replace(" ", ""), c, label, LabelSize, Centre, new Vector2(-380f, y), new Vector2(280f, 50f), TextAnchor.MiddleLeft);
        return y;
    }
}
