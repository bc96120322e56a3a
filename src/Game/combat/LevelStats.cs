using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>What the player did in the running level: time in play, shots fired and those that hit, bites taken.</summary>
public sealed class LevelStats : Behaviour
{
    /// <summary>Game time spent in play, seconds: the clock stops with the game.</summary>
    public float PlayTime { get; private set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int Bites { get; private set; }

    protected override void Update()
    {
        if (GameGlobal.gameState == Enums.GameState.play) PlayTime += Time.deltaTime;
    }

    public void CountShot(bool hit)
    {
        Shots++;
        if (hit) Hits++;
    }

    public void CountBite() => Bites++;
}
