using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The play scenes' pause: the pause key, Escape or the window losing the focus stop game time (predators,
/// timers, pickups, schools, the level clock), duck the sound and free the cursor. Resume, Options, or Leave
/// the back key's way; a second Escape leaves.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The whole mix's gain while paused: the music plays on, quietly.</summary>
    private const float DuckedVolume = 0.3f;

    /// <summary>The overlay's canvas, shown only while paused.</summary>
    public GameObject? pauseCanvas;
    public GameObject? pnlPause;
    /// <summary>The resume button's caption, which names the pause key.</summary>
    public Text? txtResume;
    /// <summary>The aquarium's field guide line; none in Vazu Rudiza.</summary>
    public Text? txtFieldGuide;
    public OptionsMenu? options;
    private VRManager? vrManager;
    private GvrReticlePointer? pointer;
    private bool wasFocused;
    /// <summary>Whether the scene was in the headset view when the options opened over it.</summary>
    private bool stereoBeforeOptions;

    public bool isPaused { get; private set; }

    protected override void Awake()
    {
        vrManager = GameObject.Find("$VRManager")?.GetComponent<VRManager>();
        pointer = GameObject.Find("GvrReticlePointer")?.GetComponent<GvrReticlePointer>();
        if (options is not null) options.Closed += OptionsClosed;
        pauseCanvas?.SetActive(false);
    }

    // A window that starts without the focus has not lost it: it pauses when it loses the focus it had.
    protected override void Start() => wasFocused = Application.isFocused;

    protected override void Update()
    {
        bool focused = Application.isFocused, lostFocus = wasFocused && !focused;
        wasFocused = focused;
        bool back = Input.GetKeyDown(KeyCode.Escape);
        if (!isPaused)
        {
            if (back || lostFocus || Input.GetKeyDown(PauseKey)) Pause();
            return;
        }
        if (options is { IsOpen: true })
        {
            if (back) options.HandleEscape();
            return;
        }
        if (back) Leave();
        else if (Input.GetKeyDown(PauseKey) || (Input.GetKeyDown(KeyCode.Return) && !MenuKeys.Choosing)) Resume();
        else if (Input.GetKeyDown(KeyCode.O)) OpenOptions();
    }

    protected override void OnDestroy()
    {
        if (isPaused) RestoreTime();
    }

    private static KeyCode PauseKey => World.Current.Options.Key(GameKey.Pause);

    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        Time.timeScale = 0f;
        World.Current.Audio.masterVolume = DuckedVolume;
        Cursor.lockState = CursorLockMode.None;
        ShowPointer(false);
        if (txtFieldGuide is not null) txtFieldGuide.text = FieldGuide.Summary();
        if (txtResume is not null) txtResume.text = $"RESUME  ({PlayerOptions.KeyName(PauseKey)})";
        pauseCanvas?.SetActive(true);
        pnlPause?.SetActive(true);
    }

    public void Resume()
    {
        if (!isPaused) return;
        if (options is { IsOpen: true }) options.Close();
        RestoreTime();
        Cursor.lockState = CursorLockMode.Locked;
        ShowPointer(true);
        pauseCanvas?.SetActive(false);
    }

    /// <summary>
    /// The options over the paused scene. They are worked with the mouse, so the headset view gives way to the
    /// flat one while they are open.
    /// </summary>
    public void OpenOptions()
    {
        if (options is null) return;
        stereoBeforeOptions = XRSettings.enabled;
        XRSettings.enabled = false;
        pnlPause?.SetActive(false);
        options.Open();
    }

    /// <summary>To the mode selection, as the back key leads.</summary>
    public void Leave()
    {
        RestoreTime();
        isPaused = false;
        if (vrManager is not null) vrManager.BackKey();
        else
        {
            GameGlobal.sceneName = "VRWarning";
            SceneManager.LoadScene("LoadingScreen");
        }
    }

    private void OptionsClosed()
    {
        XRSettings.enabled = stereoBeforeOptions;
        if (isPaused) pnlPause?.SetActive(true);
    }

    /// <summary>The reticle acts and shows only in play, not over the overlay.</summary>
    private void ShowPointer(bool on)
    {
        if (pointer is null) return;
        pointer.enabled = on;
        if (pointer.GetComponent<MeshRenderer>() is { } ring) ring.enabled = on;
    }

    private void RestoreTime()
    {
        isPaused = false;
        Time.timeScale = 1f;
        World.Current.Audio.masterVolume = 1f;
    }
}
