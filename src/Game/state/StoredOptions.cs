using System.Globalization;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The player's options in the settings store, each under a key of its own: read once at the start (a value
/// that is out of range or unreadable gives way to its default, with one warning), written whenever one changes.
/// </summary>
public static class StoredOptions
{
    public const string SensitivityKey = "OptionMouseSensitivity";
    public const string InvertLookKey = "OptionInvertLook";
    public const string MusicVolumeKey = "OptionMusicVolume";
    public const string EffectsVolumeKey = "OptionEffectsVolume";
    public const string FullScreenKey = "OptionFullScreen";
    public const string RenderScaleKey = "OptionRenderScale";
    public const string KeysKey = "OptionKeys";
    /// <summary>"flat" or "headset"; missing until the player has answered how they will play.</summary>
    public const string ViewKey = "OptionView";

    private const string Auto = "auto", Flat = "flat", Headset = "headset";

    /// <summary>Reads every stored option into the world's options, except those the command line holds.</summary>
    public static void Load(PlayerOptions o)
    {
        if (Read(SensitivityKey, nameof(o.mouseSensitivity), o, ParseFloat(PlayerOptions.MinSensitivity, PlayerOptions.MaxSensitivity)) is { } s)
            o.mouseSensitivity = s;
        if (Read(InvertLookKey, nameof(o.invertLook), o, ParseSwitch) is { } invert) o.invertLook = invert;
        if (Read(MusicVolumeKey, nameof(o.musicVolume), o, ParsePercent) is { } music) o.musicVolume = music;
        if (Read(EffectsVolumeKey, nameof(o.effectsVolume), o, ParsePercent) is { } effects) o.effectsVolume = effects;
        if (Read(FullScreenKey, nameof(o.fullScreen), o, ParseSwitch) is { } full) o.fullScreen = full;
        if (Read(RenderScaleKey, nameof(o.renderScale), o, ParseRenderScale) is { } scale) o.renderScale = scale.Value;
        if (PlayerPrefs.HasKey(KeysKey) && !ReadKeys(o, PlayerPrefs.GetString(KeysKey, "")))
        {
            o.ResetKeys();
            Debug.LogWarning($"The stored {KeysKey} could not be read; the keys are back to their defaults");
        }
    }

    /// <summary>The stored view, when the player has chosen one and the command line does not hold it.</summary>
    public static Enums.GameMode? LoadView(PlayerOptions o) => Read(ViewKey, ViewKey, o, v => v switch
    {
        Flat => Enums.GameMode.normal,
        Headset => Enums.GameMode.vr,
        _ => (Enums.GameMode?)null,
    });

    /// <summary>Writes every option.</summary>
    public static void Save(PlayerOptions o)
    {
        PlayerPrefs.SetString(SensitivityKey, o.mouseSensitivity.ToString("0.###", CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(InvertLookKey, o.invertLook ? "1" : "0");
        PlayerPrefs.SetString(MusicVolumeKey, Percent(o.musicVolume));
        PlayerPrefs.SetString(EffectsVolumeKey, Percent(o.effectsVolume));
        PlayerPrefs.SetString(FullScreenKey, o.fullScreen ? "1" : "0");
        PlayerPrefs.SetString(RenderScaleKey, o.renderScale is { } r ? r.ToString("0.###", CultureInfo.InvariantCulture) : Auto);
        PlayerPrefs.SetString(KeysKey, string.Join(";", Enum.GetValues<GameKey>().Select(a => $"{a}={o.Key(a)}")));
    }

    /// <summary>
    /// Whether the start must ask how the player will play: no view stored or given on the command line, on a
    /// desktop (a phone's player has the viewer in hand; the headless host plays a phone).
    /// </summary>
    public static bool AsksForView(PlayerOptions o) =>
        !o.IsHeld(ViewKey) && !PlayerPrefs.HasKey(ViewKey)
        && Application.platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer;

    /// <summary>Switches to a view with its controller: the flat view's touch controls, or the headset's gaze.</summary>
    public static void UseView(Enums.GameMode mode)
    {
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = mode == Enums.GameMode.vr ? Enums.GameController.automatic : Enums.GameController.manual;
    }

    public static void SaveView(Enums.GameMode mode) => PlayerPrefs.SetString(ViewKey, mode == Enums.GameMode.vr ? Headset : Flat);

    /// <summary>The volumes into the mixer.</summary>
    public static void ApplySound(World world)
    {
        world.Audio.musicVolume = world.Options.musicVolume;
        world.Audio.effectsVolume = world.Options.effectsVolume;
    }

    /// <summary>A stored value, or null when absent, held by the command line (<paramref name="held"/>), or bad (with a warning).</summary>
    private static T? Read<T>(string key, string held, PlayerOptions o, Func<string, T?> parse) where T : struct
    {
        if (o.IsHeld(held) || !PlayerPrefs.HasKey(key)) return null;
        string text = PlayerPrefs.GetString(key, "");
        if (parse(text.Trim()) is { } value) return value;
        Debug.LogWarning($"The stored {key} '{LogText.Escape(text)}' is out of range or unreadable; using its default");
        return null;
    }

    private static Func<string, float?> ParseFloat(float min, float max) => text =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max ? v : null;

    private static bool? ParseSwitch(string text) => text switch { "1" => true, "0" => false, _ => null };

    private static float? ParsePercent(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 100 ? p / 100f : null;

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored render scale: "auto" (the host's choice, an empty box) or a share of the window.</summary>
    private static Box? ParseRenderScale(string text) => text == Auto
        ? new Box(null)
        : ParseFloat(PlayerOptions.MinRenderScale, PlayerOptions.MaxRenderScale)(text) is { } v ? new Box(v) : null;

    private readonly record struct Box(float? Value);

    /// <summary>"Shoot=Space;SwimForward=W;...": every pair must name an action and a key it may take, each key once.</summary>
    private static bool ReadKeys(PlayerOptions o, string text)
    {
        var chosen = new Dictionary<GameKey, KeyCode>();
        foreach (string pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=');
            if (parts.Length != 2 || !Enum.TryParse(parts[0], out GameKey action) || !Enum.IsDefined(action) || int.TryParse(parts[0], out _)
                || !Enum.TryParse(parts[1], out KeyCode key) || !Enum.IsDefined(key) || int.TryParse(parts[1], out _))
                return false;
            chosen[action] = key;
        }
        return o.SetKeys(chosen);
    }
}
