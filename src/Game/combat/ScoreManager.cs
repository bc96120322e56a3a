using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Counts the level's kills against its target; reaching it completes the level and unlocks the next.</summary>
public sealed class ScoreManager : Behaviour
{
    /// <summary>Index of the last level.</summary>
    public const int LastLevel = 7;

    private int score;
    private HUD? hud;
    private int oldScore;

    /// <summary>Kills in this level so far.</summary>
    public int Score => score;

    protected override void Awake()
    {
        score = 0;
        hud = FindObjectOfType<HUD>();
        oldScore = 0;
    }

    public void AddScore(int scoreValue)
    {
        score += scoreValue;
        // The winning kill shows too: the readout would otherwise stay one short under the completed panel.
        if (score != oldScore)
        {
            hud?.ShowScore(GameGlobal.scoreMax + " / " + score);
            oldScore = score;
        }
        if (score >= GameGlobal.scoreMax)
        {
            GameGlobal.gameState = Enums.GameState.missionCompleted;
            hud?.ShowMissionCompleted();
            int next = Math.Min(GameGlobal.gameLevel + 1, LastLevel);
            if (next < GameGlobal.levels.Length) GameGlobal.levels[next] = 1;
            StoredSettings.SaveLevels(GameGlobal.levels);
        }
    }
}
