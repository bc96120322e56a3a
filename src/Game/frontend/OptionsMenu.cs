using System.Globalization;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The options screen, from the menu's settings and from the pause: look, sound, view, window, picture and the
/// keys of the game's actions. Every change is applied and stored at once.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    private static readonly float[] Sensitivities = { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f, 4f, 5f };
    private static readonly float?[] RenderScales = { null, 0.5f, 0.6f, 0.75f, 1f };
    private const float VolumeStep = 0.1f;

    public GameObject? pnlOptions;
    public Text? txtSensitivity, txtInvert, txtMusic, txtEffects, txtView, txtFullScreen, txtRenderScale, txtStatus;
    public readonly Dictionary<GameKey, Text> txtKeys = new();

    /// <summary>The action waiting for its new key, if any.</summary>
    public GameKey? listening { get; private set; }
    /// <summary>The frame the wait began: a key that pressed the button (Enter) is not the new key.</summary>
    private int listeningSince;

    public bool IsOpen => pnlOptions is { activeSelf: true };

    /// <summary>Raised when the screen closes.</summary>
    public event Action? Closed;

    private static PlayerOptions O => World.Current.Options;

    protected override void Awake()
    {
        pnlOptions?.SetActive(false);
    }

    // Open, it shows changes made elsewhere too: full screen by its key, a view given on the way.
    protected override void OnEnable() => O.Changed += Refresh;

    protected override void OnDisable() => O.Changed -= Refresh;

    protected override void Update()
    {
        if (listening is not { } action || Time.frameCount == listeningSince) return;
        // Escape is the owner's to read: it takes the wait back.
        foreach (KeyCode key in Input.keysDown)
            if (key != KeyCode.Escape)
            {
                Listened(action, key);
                return;
            }
    }

    public void Open()
    {
        listening = null;
        Say("");
        pnlOptions?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        listening = null;
        pnlOptions?.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Escape takes back a wait for a key first, then closes the screen.</summary>
    public void HandleEscape()
    {
        if (listening is not null)
        {
            listening = null;
            Say("No key changed");
            Refresh();
        }
        else Close();
    }

    public void StepSensitivity(int direction) => Change(() => O.mouseSensitivity = Step(Sensitivities, O.mouseSensitivity, direction));
    public void ToggleInvert() => Change(() => O.invertLook = !O.invertLook);
    public void StepMusic(int direction) => Change(() => O.musicVolume = Volume(O.musicVolume, direction));
    public void StepEffects(int direction) => Change(() => O.effectsVolume = Volume(O.effectsVolume, direction));
    public void ToggleFullScreen() => Change(() => O.fullScreen = !O.fullScreen);

    public void StepRenderScale() => Change(() =>
    {
        int i = Array.IndexOf(RenderScales, O.renderScale);
        O.renderScale = RenderScales[(i + 1) % RenderScales.Length];
    });

    /// <summary>Headset or flat; a play scene keeps the view it was made for until the next one starts.</summary>
    public void ToggleView()
    {
        Enums.GameMode mode = GameGlobal.gameMode == Enums.GameMode.vr ? Enums.GameMode.normal : Enums.GameMode.vr;
        StoredOptions.UseView(mode);
        StoredOptions.SaveView(mode);
        PlaySelectSound();
        if (GameGlobal.sceneName is "PlayAquarium" or "PlayVazuRudiza") Say("The new view starts with the next dive");
        Refresh();
    }

    /// <summary>Waits for the next key, which becomes the action's.</summary>
    public void ListenForKey(GameKey action)
    {
        PlaySelectSound();
        listening = action;
        listeningSince = Time.frameCount;
        Say($"Press a key for {PlayerOptions.ActionName(action)} (Escape keeps {PlayerOptions.KeyName(O.Key(action))})");
        Refresh();
    }

    public void ResetKeys()
    {
        Change(O.ResetKeys);
        // The captions may not change at all: the line says the press was taken.
        Say("Every action has its first key again");
    }

    private void Listened(GameKey action, KeyCode key)
    {
        listening = null;
        if (O.Bind(action, key) is { } refused) Say($"{refused}: {PlayerOptions.ActionName(action)} stays {PlayerOptions.KeyName(O.Key(action))}");
        else
        {
            Say($"{PlayerOptions.ActionName(action)} is now {PlayerOptions.KeyName(key)}");
            O.NotifyChanged();
        }
        Refresh();
    }

    private void Change(Action change)
    {
        PlaySelectSound();
        change();
        Say("");
        O.NotifyChanged();
        StoredOptions.ApplySound(World.Current);
        Refresh();
    }

    private void Refresh()
    {
        PlayerOptions o = O;
        Set(txtSensitivity, o.mouseSensitivity.ToString("0.##", CultureInfo.InvariantCulture));
        Set(txtInvert, o.invertLook ? "On" : "Off");
        Set(txtMusic, Percent(o.musicVolume));
        Set(txtEffects, Percent(o.effectsVolume));
        Set(txtView, GameGlobal.gameMode == Enums.GameMode.vr ? "Headset" : "Flat");
        Set(txtFullScreen, o.fullScreen ? "On" : "Off");
        Set(txtRenderScale, o.renderScale is { } r ? Percent(r) : "Auto");
        foreach ((GameKey action, Text text) in txtKeys)
            text.text = listening == action ? "press a key" : PlayerOptions.KeyName(o.Key(action));
    }

    // The scene's sound controller, asked at the press: the screen sleeps inactive until first opened.
    private static void PlaySelectSound() => FindObjectOfType<SoundController>()?.PlaySelectSound();

    private void Say(string message) => Set(txtStatus, message);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    private static string Percent(float share) => $"{(int)MathF.Round(share * 100f)}%";

    private static float Volume(float now, int direction) => Mathf.Clamp01(MathF.Round((now + direction * VolumeStep) * 10f) / 10f);

    /// <summary>The next value of a ladder from the nearest rung, staying at its ends.</summary>
    private static float Step(float[] ladder, float now, int direction)
    {
        int nearest = 0;
        for (int i = 1; i < ladder.Length; i++)
            if (MathF.Abs(ladder[i] - now) < MathF.Abs(ladder[nearest] - now)) nearest = i;
        return ladder[Math.Clamp(nearest + direction, 0, ladder.Length - 1)];
    }
}
