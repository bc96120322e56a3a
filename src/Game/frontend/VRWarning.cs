/*
 * Shows the panel that matches the viewing mode, slides a picture up and down in headset mode, and
 * sends the play methods and Escape through one exit that records the target scene before opening
 * a loading scene.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The mode selection screen: headset or flat instructions, and the ways into the two play modes and back.</summary>
public sealed class VRWarning : Behaviour
{
    private SoundController? soundController;
    public GameObject? pnlVrMode;
    public GameObject? pnlNormalVrMode;
    public Transform? imageMobile;
    public float speed = 1.0f;
    public float lenght = 1.0f;
    private Vector3 startPosition;

    protected override void Awake()
    {
        soundController = GetComponent<SoundController>();
        // Update offsets from this resting place rather than from the last position, so the
        // movement cannot drift.
        if (imageMobile is not null) startPosition = imageMobile.localPosition;
        bool headset = GameGlobal.gameMode == Enums.GameMode.vr;
        pnlVrMode?.SetActive(headset);
        pnlNormalVrMode?.SetActive(!headset);
    }

    protected override void Start()
    {
        // Stereo is off here even in headset mode; MixedVRCamera sets it from gameMode in its own
        // Start.
        XRSettings.enabled = false;
        // No later scene changes these, so play runs with them.
        QualitySettings.pixelLightCount = 0;
        QualitySettings.antiAliasing = 0;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) MainMenu();
        // With both defaults at 1, 1.5 seconds gives PingPong 0.5: half a unit below the start.
        if (GameGlobal.gameMode == Enums.GameMode.vr && imageMobile is not null)
            imageMobile.localPosition = startPosition - Vector3.up * Mathf.PingPong(Time.time * speed, lenght);
    }

    /// <summary>
    /// ControlHint, ExitButton and GvrReticlePointer compare sceneName with this exact text.
    /// </summary>
    public void PlayAquarium() => Leave("PlayAquarium", "LoadingScreenVR");
    public void PlayVazuRudiza() => Leave("PlayVazuRudiza", "LoadingScreenVR");
    public void MainMenu() => Leave("Menu", "LoadingScreen");

    private void Leave(string target, string loadingScene)
    {
        soundController?.PlaySelectSound();
        GameGlobal.sceneName = target;
        SceneManager.LoadScene(loadingScene);
    }
}
