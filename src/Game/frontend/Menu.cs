using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The main menu: music, the headset and controller settings, links, the rating prompt and leaving the game.</summary>
public sealed class Menu : Behaviour
{
    private MusicManager? musicManager;
    private SoundController? soundController;
    public GameObject? pnlMenu;
    public GameObject? pnlSettings;
    public GameObject? messageRate;
    public Text? txtRateTitle;
    public Text? txtVrModeState;
    public Text? txtController;
    public Text? txtControllerState;
    /// <summary>The settings panel's line that says what the chosen view and controller do.</summary>
    public Text? txtSettingsHint;
    /// <summary>A short notice after a link: opened in the browser, or no browser found.</summary>
    public GameObject? pnlNotice;
    public Text? txtNotice;
    /// <summary>The options screen, opened from the settings panel.</summary>
    public OptionsMenu? options;
    /// <summary>The first start's question: how will you play.</summary>
    public GameObject? pnlHowToPlay;
    /// <summary>The build's version, in a corner the options screen would half cover.</summary>
    public GameObject? txtVersion;
    /// <summary>The rating button and the exit button below it, which takes its place when there is no store page.</summary>
    public RectTransform? btnRate, btnExit;
    /// <summary>The buttons of the web pages, each shown only while the build gives its page an address.</summary>
    public readonly List<(GameObject button, Func<string> url)> linkButtons = new();
    private Vector2 exitPlace;
    private readonly Color disableColor = new(0.55f, 0.55f, 0.55f, 1f);
    /// <summary>How long a notice stays, seconds.</summary>
    private const float NoticeSeconds = 4f;
    private float noticeUntil;

    protected override void Awake()
    {
        soundController = GetComponent<SoundController>();
        if (txtRateTitle is not null) txtRateTitle.text = Application.productName;
        pnlSettings?.SetActive(false);
        messageRate?.SetActive(false);
        pnlNotice?.SetActive(false);
        pnlHowToPlay?.SetActive(false);
        if (options is not null) options.Closed += ShowText;
        if (btnExit is not null) exitPlace = btnExit.anchoredPosition;
        musicManager = GameObject.FindWithTag("MusicManager")?.GetComponent<MusicManager>();
        musicManager?.PlayGameMusic();
    }

    protected override void Start()
    {
        XRSettings.enabled = false;
        QualitySettings.pixelLightCount = 1;
        QualitySettings.antiAliasing = 2;
        ShowText();
        if (StoredOptions.AsksForView(World.Current.Options)) pnlHowToPlay?.SetActive(true);
    }

    protected override void Update()
    {
        if (pnlHowToPlay is { activeSelf: true })
        {
            // The highlighted answer is the screen's own view; an answer chosen with the keys takes Enter itself.
            if ((Input.GetKeyDown(KeyCode.Return) && !MenuKeys.Choosing) || Input.GetKeyDown(KeyCode.Escape)) PlayOnThisScreen();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) BackKey();
        if (pnlNotice is { activeSelf: true } && Time.unscaledTime > noticeUntil) pnlNotice.SetActive(false);
        txtVersion?.SetActive(options is not { IsOpen: true });
        ShowLinks();
    }

    /// <summary>A page without an address has no button (no button that only says so), and the exit closes up the gap.</summary>
    private void ShowLinks()
    {
        foreach ((GameObject button, Func<string> url) in linkButtons) button.SetActive(GameLinks.IsSet(url()));
        bool store = GameLinks.IsSet(GameLinks.StoreUrl);
        btnRate?.gameObject.SetActive(store);
        if (btnExit is not null) btnExit.anchoredPosition = store || btnRate is null ? exitPlace : btnRate.anchoredPosition;
    }

    /// <summary>
    /// The destination must be set before the scene change, because the loading scene reads
    /// GameGlobal.sceneName when it begins its background load. The player thus passes
    /// LoadingScreen and arrives at VRWarning.
    /// </summary>
    public void PlayGame()
    {
        soundController?.PlaySelectSound();
        GameGlobal.sceneName = "VRWarning";
        SceneManager.LoadScene("LoadingScreen");
    }

    public void ShowSettingsOnClick(bool value)
    {
        soundController?.PlaySelectSound();
        pnlMenu?.SetActive(!value);
        pnlSettings?.SetActive(value);
        // A link's notice belongs to the main panel's links.
        if (value) pnlNotice?.SetActive(false);
    }

    /// <summary>Escape closes what is open first: the options, then the settings panel; from the bare menu it leaves.</summary>
    private void BackKey()
    {
        if (options is { IsOpen: true }) options.HandleEscape();
        else if (pnlSettings is { activeSelf: true }) ShowSettingsOnClick(false);
        else ExitGame();
    }

    public void OptionsOnClick()
    {
        soundController?.PlaySelectSound();
        options?.Open();
    }

    /// <summary>The first start's answers: the view is stored, and the settings switch changes it later.</summary>
    public void PlayOnThisScreen() => AnswerHowToPlay(Enums.GameMode.normal);

    public void PlayInPhoneViewer() => AnswerHowToPlay(Enums.GameMode.vr);

    private void AnswerHowToPlay(Enums.GameMode mode)
    {
        soundController?.PlaySelectSound();
        StoredOptions.UseView(mode);
        StoredOptions.SaveView(mode);
        pnlHowToPlay?.SetActive(false);
        ShowText();
    }

    public void VrModeOnClick()
    {
        soundController?.PlaySelectSound();
        if (GameGlobal.gameMode == Enums.GameMode.normal)
        {
            GameGlobal.gameMode = Enums.GameMode.vr;
            GameGlobal.gameController = Enums.GameController.automatic;
        }
        else
        {
            GameGlobal.gameMode = Enums.GameMode.normal;
            GameGlobal.gameController = Enums.GameController.manual;
        }
        StoredOptions.SaveView(GameGlobal.gameMode);
        ShowText();
    }

    public void ControllerOnClick()
    {
        // The flat mode always uses the touch controls.
        if (GameGlobal.gameMode == Enums.GameMode.normal) return;
        soundController?.PlaySelectSound();
        // Cycles automatic, gamepad, magnetSensor and back to automatic. Any other value, such as
        // manual, is left as it is.
        GameGlobal.gameController = GameGlobal.gameController switch
        {
            Enums.GameController.automatic => Enums.GameController.gamepad,
            Enums.GameController.gamepad => Enums.GameController.magnetSensor,
            Enums.GameController.magnetSensor => Enums.GameController.automatic,
            _ => GameGlobal.gameController,
        };
        ShowText();
    }

    public void RateOnClick()
    {
        soundController?.PlaySelectSound();
        ShowLinkNotice(GameLinks.StoreUrl, GameGlobal.OpenApplicationRatePage, "the game's store page");
    }

    public void FacebookOnClick() => OpenLink(GameLinks.FacebookUrl, "our Facebook page");
    public void TwitterOnClick() => OpenLink(GameLinks.TwitterUrl, "our Twitter page");
    public void InstagramOnClick() => OpenLink(GameLinks.InstagramUrl, "our Instagram page");
    public void PrivacyPolicyOnClick() => OpenLink(GameLinks.PrivacyPolicyUrl, "the privacy policy");

    public void ExitGame()
    {
        // A build without a store page has nowhere to rate the game: it does not ask.
        if (GameGlobal.gameStartCounter > 2 && GameGlobal.showRateMessage && GameLinks.IsSet(GameLinks.StoreUrl))
        {
            ShowRateMessage(true);
            return;
        }
        musicManager?.StopMusic();
        Application.Quit();
    }

    /// <summary>
    /// Records the answer first, so that the next ExitGame skips the prompt and quits. The game
    /// stays open here, with the menu showing the notice for the store page.
    /// </summary>
    public void RateMessageYes()
    {
        soundController?.PlaySelectSound();
        AnswerRatePrompt();
        ShowRateMessage(false);
        RateOnClick();
    }

    public void RateMessageNo()
    {
        soundController?.PlaySelectSound();
        AnswerRatePrompt();
        Application.Quit();
    }

    /// <summary>
    /// Clears the flag but, unlike a yes or no, writes no preference for the answer.
    /// </summary>
    public void RateMessageRemindMeLater()
    {
        soundController?.PlaySelectSound();
        GameGlobal.showRateMessage = false;
        Application.Quit();
    }

    public void ShowRateMessage(bool status) => messageRate?.SetActive(status);

    /// <summary>Refreshes the setting texts and their colours from the game state.</summary>
    public void ShowText()
    {
        bool headset = GameGlobal.gameMode == Enums.GameMode.vr;
        if (txtVrModeState is not null) txtVrModeState.text = headset ? "On" : "Off";
        if (txtControllerState is not null) txtControllerState.text = ControllerText(GameGlobal.gameController);
        Color textColor = headset ? Color.white : disableColor;
        if (txtController is not null) txtController.color = textColor;
        if (txtControllerState is not null) txtControllerState.color = textColor;
        // Inert in the flat view: it neither lights under the pointer nor takes the keys' choice.
        if (txtControllerState?.GetComponentInParent<Button>() is { } scheme) scheme.interactable = headset;
        if (txtSettingsHint is not null) txtSettingsHint.text = SettingsHint(GameGlobal.gameMode, GameGlobal.gameController);
    }

    /// <summary>What the chosen view and controller scheme do, in a line or two.</summary>
    public static string SettingsHint(Enums.GameMode mode, Enums.GameController controller) => mode == Enums.GameMode.normal
        ? ControlTexts.FlatSettingsHint
        : controller switch
        {
            Enums.GameController.gamepad => $"Headset on: two pictures for a phone viewer. Gamepad: aim with your head, press the gamepad's A (or {ControlTexts.Key(GameKey.Shoot)}) to act.",
            Enums.GameController.magnetSensor => $"Headset on: two pictures for a phone viewer. Magnet Sensor: aim with your head, pull the viewer's magnet ({ControlTexts.Key(GameKey.Magnet)}) to act.",
            _ => "Headset on: two pictures for a phone viewer. Automatic: rest the reticle on a target or a button for a moment to use it.",
        };

    /// <summary>The name of a controller scheme as the settings panel shows it.</summary>
    public static string ControllerText(Enums.GameController controller) => controller switch
    {
        Enums.GameController.automatic => "Automatic",
        Enums.GameController.gamepad => "Gamepad",
        Enums.GameController.magnetSensor => "Magnet Sensor",
        _ => "Manual",
    };

    private void OpenLink(string url, string page)
    {
        soundController?.PlaySelectSound();
        ShowLinkNotice(url, () => Application.OpenURL(url), page);
    }

    /// <summary>Opens a link that is set and says what became of it; one that is not set is never tried.</summary>
    private void ShowLinkNotice(string url, Func<bool> open, string page)
    {
        if (!GameLinks.IsSet(url)) return;
        string notice = open() ? $"Opening {page} in your browser" : $"No web browser could be found to open {page}";
        if (txtNotice is not null) txtNotice.text = notice;
        pnlNotice?.SetActive(true);
        noticeUntil = Time.unscaledTime + NoticeSeconds;
    }

    // A yes or no answer is final: it is stored and the prompt never shows again.
    private static void AnswerRatePrompt()
    {
        GameGlobal.showRateMessage = false;
        PlayerPrefs.SetInt("RateMessageEnable", 1);
    }
}
