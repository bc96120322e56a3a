namespace VazuRudiza.Engine;

/// <summary>
/// What the player chose for look, sound, window and keys. The game edits and stores it; the host applies it
/// each frame. A value given on the command line is held for the run: the stored one is not read over it.
/// </summary>
public sealed class PlayerOptions
{
    public const float MinSensitivity = 0.05f, MaxSensitivity = 20f;
    /// <summary>Smallest and largest share of the window the 3D view is drawn at.</summary>
    public const float MinRenderScale = 0.25f, MaxRenderScale = 1f;

    private static readonly (GameKey action, KeyCode key)[] DefaultKeys =
    {
        (GameKey.Shoot, KeyCode.Space), (GameKey.SwimForward, KeyCode.W), (GameKey.SwimBack, KeyCode.S), (GameKey.TurnLeft, KeyCode.A),
        (GameKey.TurnRight, KeyCode.D), (GameKey.Magnet, KeyCode.M), (GameKey.Pause, KeyCode.P),
    };

    /// <summary>Keys that always keep their meaning, so they cannot be given to an action.</summary>
    private static readonly Dictionary<KeyCode, string> FixedKeys = new()
    {
        [KeyCode.Escape] = "Escape is the back key",
        [KeyCode.F11] = "F11 switches full screen",
        [KeyCode.F12] = "F12 takes a screenshot",
        [KeyCode.Return] = $"{KeyName(KeyCode.Return)} presses what is chosen",
        [KeyCode.LeftControl] = $"{KeyName(KeyCode.LeftControl)} always shoots",
        [KeyCode.UpArrow] = "Up always swims forward",
        [KeyCode.DownArrow] = "Down always swims back",
        [KeyCode.LeftArrow] = "Left always turns left",
        [KeyCode.RightArrow] = "Right always turns right",
    };

    private readonly Dictionary<GameKey, KeyCode> keys = DefaultKeys.ToDictionary(k => k.action, k => k.key);
    private readonly HashSet<string> held = new();

    public float mouseSensitivity { get; set; } = 1f;
    /// <summary>Moving the mouse up looks down.</summary>
    public bool invertLook { get; set; }
    public float musicVolume { get; set; } = 1f;
    public float effectsVolume { get; set; } = 1f;
    public bool fullScreen { get; set; }
    /// <summary>The 3D view's share of the window; null lets the host choose for its graphics.</summary>
    public float? renderScale { get; set; }

    /// <summary>The key of an action.</summary>
    public KeyCode Key(GameKey action) => keys[action];

    /// <summary>The action a key is bound to, if any.</summary>
    public GameKey? ActionOf(KeyCode key)
    {
        foreach ((GameKey action, KeyCode k) in keys)
            if (k == key) return action;
        return null;
    }

    /// <summary>Gives an action a key. Returns why not, or null when bound: a key keeps one meaning.</summary>
    public string? Bind(GameKey action, KeyCode key)
    {
        if (key == KeyCode.None) return "That key cannot be read";
        if (FixedKeys.TryGetValue(key, out string? why)) return why;
        if (ActionOf(key) is { } other && other != action) return $"{KeyName(key)} is already {ActionName(other)}";
        keys[action] = key;
        return null;
    }

    /// <summary>
    /// Gives the named actions their keys at once (the others keep their defaults), if every key may be given and
    /// none is given twice; otherwise changes nothing and returns false.
    /// </summary>
    public bool SetKeys(IReadOnlyDictionary<GameKey, KeyCode> chosen)
    {
        var all = DefaultKeys.ToDictionary(k => k.action, k => chosen.TryGetValue(k.action, out KeyCode c) ? c : k.key);
        if (all.Values.Any(k => k == KeyCode.None || FixedKeys.ContainsKey(k)) || all.Values.Distinct().Count() != all.Count) return false;
        foreach ((GameKey action, KeyCode key) in all) keys[action] = key;
        return true;
    }

    /// <summary>Every action back to its first key.</summary>
    public void ResetKeys()
    {
        foreach ((GameKey action, KeyCode key) in DefaultKeys) keys[action] = key;
    }

    /// <summary>Raised by whoever changed an option, so that it is stored.</summary>
    public event Action? Changed;

    public void NotifyChanged() => Changed?.Invoke();

    /// <summary>Marks an option (by its property's name) as given on the command line: it holds for this run whatever is stored.</summary>
    public void Hold(string option) => held.Add(option);

    public bool IsHeld(string option) => held.Contains(option);

    /// <summary>How a key is written for the player, by the name on the keys of this system's keyboards.</summary>
    public static string KeyName(KeyCode key) => KeyName(key, UserFolders.CurrentSystem);

    /// <summary>How a key is written for a player on the system: a Mac's keyboard says Option, Control and Return.</summary>
    internal static string KeyName(KeyCode key, UserSystem system) => (key, system) switch
    {
        (KeyCode.LeftAlt, UserSystem.MacOS) => "Left Option",
        (KeyCode.RightAlt, UserSystem.MacOS) => "Right Option",
        (KeyCode.LeftControl, UserSystem.MacOS) => "Left Control",
        (KeyCode.RightControl, UserSystem.MacOS) => "Right Control",
        (KeyCode.Return, UserSystem.MacOS) => "Return",
        _ => CommonKeyName(key),
    };

    private static string CommonKeyName(KeyCode key) => key switch
    {
        KeyCode.Space => "Space",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>How an action is written for the player.</summary>
    public static string ActionName(GameKey action) => action switch
    {
        GameKey.Shoot => "Shoot",
        GameKey.SwimForward => "Swim forward",
        GameKey.SwimBack => "Swim back",
        GameKey.TurnLeft => "Turn left",
        GameKey.TurnRight => "Turn right",
        // Only the headset view's magnet scheme uses it: the name says so to a player of the flat view.
        GameKey.Magnet => "Viewer magnet",
        _ => "Pause",
    };
}
