using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// One world's game record: what survives every scene change of that world's run, read and written through
/// <see cref="GameGlobal"/>. A new world (a new run, a test's, a bench's) starts from the initial record.
/// </summary>
public sealed class GameRecord
{
    public string sceneName = "Splash";
    public int gameStartCounter;
    public Enums.GameController gameController = Enums.GameController.automatic;
    public Enums.GameMode gameMode = Enums.GameMode.vr;
    public int distanceDisable = 60;
    public int[] levels = [1, 0, 0, 0, 0, 0, 0, 0];
    public Enums.GameState gameState = Enums.GameState.start;
    public int gameLevel;
    public int health = 100;
    public int scoreMax = 50;
    public bool showRateMessage = true;
    /// <summary>The level the end-of-game board asked for (see <see cref="LevelQueue"/>), or none.</summary>
    internal int? queuedLevel;

    /// <summary>The record of a run starting in the world, which keeps the screen awake from then on.</summary>
    internal GameRecord(World world) => world.Screen.sleepTimeout = SleepTimeout.NeverSleep;

    /// <summary>The running world's record, made when first used.</summary>
    internal static GameRecord Current => World.Current.State(static world => new GameRecord(world));
}
