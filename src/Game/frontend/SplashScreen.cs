using System.Collections;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The first scene: loads the stored settings and the headset device, then moves on to the menu.</summary>
public sealed class SplashScreen : Behaviour
{
    private const string HeadsetDevice = "cardboard";
    private const float SplashSeconds = 4.0f;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        LoadSettings();
        StartCoroutine(LoadDevice(HeadsetDevice));
    }

    /// <summary>
    /// Reads the unlock table, counts this start, reads whether the rating prompt may show, and reads the
    /// player's options and chosen view.
    /// </summary>
    public static void LoadSettings()
    {
        GameGlobal.levels = StoredSettings.LoadLevels();
        GameGlobal.gameStartCounter = PlayerPrefs.GetInt("GameStartCounter", 0) + 1;
        PlayerPrefs.SetInt("GameStartCounter", GameGlobal.gameStartCounter);
        GameGlobal.showRateMessage = PlayerPrefs.GetInt("RateMessageEnable", 0) == 0;
        World world = World.Current;
        StoredOptions.Load(world.Options);
        StoredOptions.ApplySound(world);
        if (StoredOptions.LoadView(world.Options) is { } view) StoredOptions.UseView(view);
        // Until the desktop player has said how they will play, the screen's own view: never the two eye images unasked.
        else if (StoredOptions.AsksForView(world.Options)) StoredOptions.UseView(Enums.GameMode.normal);
    }

    public IEnumerator LoadDevice(string newDevice)
    {
        XRSettings.LoadDeviceByName(newDevice);
        yield return null;
        // The splash is on screen: the rest of the start is done in its four seconds, the music and sounds off the main thread.
        GameStart.AfterFirstFrame();
        // The splash and the menu are flat full-screen views.
        XRSettings.enabled = false;
        yield return new WaitForSeconds(SplashSeconds);
        StartGame();
    }

    public void StartGame()
    {
        GameGlobal.sceneName = "Menu";
        SceneManager.LoadScene("LoadingScreen");
    }
}
