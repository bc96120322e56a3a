using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The game state that survives every scene change: the running world's <see cref="GameRecord"/>, named so that the
/// game reads and writes it as one record.
/// </summary>
public static class GameGlobal
{
    /// <summary>Smallest screen diagonal of a tablet, inches.</summary>
    private const double TabletDiagonalInches = 6.0;

    public static string sceneName { get => GameRecord.Current.sceneName; set => GameRecord.Current.sceneName = value; }
    public static int gameStartCounter { get => GameRecord.Current.gameStartCounter; set => GameRecord.Current.gameStartCounter = value; }
    public static Enums.GameController gameController { get => GameRecord.Current.gameController; set => GameRecord.Current.gameController = value; }
    public static Enums.GameMode gameMode { get => GameRecord.Current.gameMode; set => GameRecord.Current.gameMode = value; }
    public static int distanceDisable { get => GameRecord.Current.distanceDisable; set => GameRecord.Current.distanceDisable = value; }
    public static int[] levels { get => GameRecord.Current.levels; set => GameRecord.Current.levels = value; }
    public static Enums.GameState gameState { get => GameRecord.Current.gameState; set => GameRecord.Current.gameState = value; }
    public static int gameLevel { get => GameRecord.Current.gameLevel; set => GameRecord.Current.gameLevel = value; }
    public static int health { get => GameRecord.Current.health; set => GameRecord.Current.health = value; }
    public static int scoreMax { get => GameRecord.Current.scoreMax; set => GameRecord.Current.scoreMax = value; }
    public static bool showRateMessage { get => GameRecord.Current.showRateMessage; set => GameRecord.Current.showRateMessage = value; }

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
