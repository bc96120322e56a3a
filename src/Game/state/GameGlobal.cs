using System.Diagnostics.CodeAnalysis;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The process-wide game state: what survives every scene change.</summary>
public static class GameGlobal
{
    /// <summary>Smallest screen diagonal of a tablet, inches.</summary>
    private const double TabletDiagonalInches = 6.0;

    public static string sceneName;
    public static int gameStartCounter;
    public static Enums.GameController gameController;
    public static Enums.GameMode gameMode;
    public static int distanceDisable;
    public static int[] levels;
    public static Enums.GameState gameState;
    public static int gameLevel;
    public static int health;
    public static int scoreMax;
    public static bool showRateMessage;

    static GameGlobal() => ResetForNewRun();

    /// <summary>Puts the record back to the state a new run starts with (tests start each run afresh).</summary>
    [MemberNotNull(nameof(sceneName), nameof(levels))]
    internal static void ResetForNewRun()
    {
        sceneName = "Splash";
        gameStartCounter = 0;
        gameController = Enums.GameController.automatic;
        gameMode = Enums.GameMode.vr;
        distanceDisable = 60;
        levels = [1, 0, 0, 0, 0, 0, 0, 0];
        gameState = Enums.GameState.start;
        gameLevel = 0;
        health = 100;
        scoreMax = 50;
        showRateMessage = true;
        LevelQueue.Clear();
        // The record can be touched before any host runs (a tool, a test); the screen exists only with a world.
        if (World.CurrentOrNull is not null) Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    /// <summary>Opens the game's page in the application store so the player can rate it; false when no browser took it.</summary>
    public static bool OpenApplicationRatePage() => Application.OpenURL(GameLinks.StoreUrl);

    /// <summary>True on a phone platform whose screen diagonal is at least six inches.</summary>
    public static bool IsTablet()
    {
        if (Application.platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) return false;
        double dpi = Screen.dpi;
        // A platform that reports no density tells us nothing about the size.
        if (!(dpi > 0)) return false;
        double width = Screen.width, height = Screen.height;
        return Math.Sqrt(width * width + height * height) / dpi >= TabletDiagonalInches;
    }
}
