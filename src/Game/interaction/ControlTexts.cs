using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// What the screens tell the player about the controls, for the viewing mode and controller scheme in force:
/// on a phone its touch screen and viewer, on a desktop the mouse, the keys and the gamepad that stand in for them.
/// </summary>
public static class ControlTexts
{
    private static bool OnPhone => Application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    private static bool Flat => GameGlobal.gameMode == Enums.GameMode.normal;

    /// <summary>The key the player chose for an action, written as on its button in the options.</summary>
    internal static string Key(GameKey action) => PlayerOptions.KeyName(World.Current.Options.Key(action));

    private static string SwimKeys => $"{Key(GameKey.SwimForward)} and {Key(GameKey.SwimBack)}";

    private static string TurnKeys => $"{Key(GameKey.TurnLeft)} and {Key(GameKey.TurnRight)}";

    private static string PausesTheDive => $"{Key(GameKey.Pause)} or Escape pauses the dive.";

    /// <summary>Whether the headset view acts on a rested gaze rather than on a button.</summary>
    private static bool GazeActs => GameGlobal.gameController is not (Enums.GameController.gamepad or Enums.GameController.magnetSensor);

    /// <summary>The button of the headset view's scheme, as an action ("press M").</summary>
    private static string HeadsetButton => GameGlobal.gameController == Enums.GameController.magnetSensor
        ? OnPhone ? "pull the viewer's magnet" : $"press {Key(GameKey.Magnet)} (the viewer's magnet)"
        : OnPhone ? "press your controller's button" : $"press {Key(GameKey.Shoot)}, click or press the gamepad's A";

    /// <summary>The mode selection's panel for the flat view.</summary>
    public static string FlatInstructions => OnPhone
        ? "Touch and drag on the left half of the screen to swim and to turn.\nTouch the lower right corner to shoot.\nTurn the phone to look around."
        : "Move the mouse to look around: the reticle at the centre is your aim.\n" +
          $"Click or press {Key(GameKey.Shoot)} to shoot, or to press what you aim at.\n" +
          $"{SwimKeys} swim, {TurnKeys} turn.\n" +
          $"A gamepad works too: left stick to swim and turn, A to shoot.\n{PausesTheDive}";

    /// <summary>The settings panel's line while the headset is off; the controller button then does nothing, and it says why.</summary>
    public static string FlatSettingsHint => (OnPhone
        ? "Headset off: aim by turning the phone, touch the lower right corner to shoot."
        : $"Headset off: aim with the mouse, click or press {Key(GameKey.Shoot)} to shoot.") + "\nThe controller is for the headset view only.";

    /// <summary>The mode selection's panel for the headset view.</summary>
    public static string HeadsetInstructions => OnPhone
        ? "Slide your phone into the viewer and put it on.\nLook around to aim: the reticle at the centre of your view is your pointer.\n" +
          "Rest your gaze on a target or a button to use it, or press the button of your controller."
        : "Move the mouse to look around: the reticle at the centre of each eye is your pointer.\n" +
          $"To use a target or a button, {(GazeActs ? "rest the reticle on it" : HeadsetButton)}.\n" +
          $"Change the controller in the menu's settings.\n{PausesTheDive}";

    /// <summary>The level panel's line under the screens.</summary>
    public static string LevelHint => Flat
        ? OnPhone ? "Look at a level and touch the lower right corner to dive in" : "Aim at a level and click to dive in"
        : GazeActs ? "Look at a level for a second to dive in" : $"Look at a level and {HeadsetButton} to dive in";

    /// <summary>On the way into play.</summary>
    public static string LoadingHint => OnPhone
        ? "Get ready: look around to aim, look at a target to act on it"
        : Flat
            ? GameGlobal.sceneName == "PlayAquarium"
                ? $"Get ready: move the mouse to look around, {SwimKeys} to swim"
                : $"Get ready: move the mouse to aim, click or press {Key(GameKey.Shoot)} to shoot"
            : "Get ready: move the mouse to look around, the reticle is your pointer";

    /// <summary>The aquarium's first words: how to swim and how to leave.</summary>
    public static string AquariumHint
    {
        get
        {
            if (Flat)
                return OnPhone
                    ? "Drag on the left half to swim and turn. Look down at EXIT to leave"
                    : $"Mouse to look, {SwimKeys} to swim, {TurnKeys} to turn. Look down at EXIT and click to leave";
            // Each eye of the headset view shows only the middle of the screen: short lines.
            return GameGlobal.gameController switch
            {
                Enums.GameController.gamepad => OnPhone
                    ? "Swim with the stick\nLook down at EXIT and press the button to leave"
                    : $"{SwimKeys} or the stick swim\nLook down at EXIT and press {Key(GameKey.Shoot)} or A",
                Enums.GameController.magnetSensor => $"You swim where you look. {(OnPhone ? "Magnet" : Key(GameKey.Magnet))}: stop or go\n" +
                    $"Look down at EXIT and {(OnPhone ? "pull the magnet" : $"press {Key(GameKey.Magnet)}")} to leave",
                _ => $"You swim where you look. {(OnPhone ? "Magnet" : Key(GameKey.Magnet))}: stop or go\nLook down at EXIT for a second to leave",
            };
        }
    }

    /// <summary>Told to a first-time player while the tutorial fish swims.</summary>
    public static string TutorialHint => Flat
        ? OnPhone ? "Shoot the fish: aim at it and touch the lower right corner" : $"Shoot the fish: aim at it with the mouse and click or press {Key(GameKey.Shoot)}"
        : GazeActs ? "Shoot the fish: hold the reticle on it" : $"Shoot the fish: aim the reticle at it\nand {HeadsetButton}";
}
