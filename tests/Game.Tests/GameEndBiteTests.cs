using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>Once a game has ended, a predator reaching the diver in the same step bites no more.</summary>
public sealed class GameEndBiteTests
{
    /// <summary>Puts living predators on the diver's head, so that the bite volume takes them all in the next step.</summary>
    private static Enemy[] Arrive(CombatRun run, int count)
    {
        Enemy[] biters = run.Alive.Where(e => !e.isDead).Take(count).ToArray();
        Assert.Equal(count, biters.Length);
        foreach (Enemy e in biters)
        {
            e.magnitude = 0f;
            e.transform.position = run.Eye;
            e.SpawnReset();
        }
        return biters;
    }

    [Theory]
    [InlineData(Enums.GameState.gameOver)]
    [InlineData(Enums.GameState.missionCompleted)]
    public void A_bite_in_the_step_the_game_ends_counts_nothing_and_hurts_nothing(Enums.GameState end)
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        run.RunUntil(() => run.Alive.Length == 7, 5f);
        int startCount = run.Director.enemyCount;
        Enemy[] biters;
        if (end == Enums.GameState.gameOver)
        {
            // Three bites taken; the fourth ends the game, and a fifth arrives with it.
            GameGlobal.health = 25;
            biters = Arrive(run, 2);
        }
        else
        {
            // One kill short of the target; the kill wins the game, and a predator arrives in the same step.
            run.Score.AddScore(GameGlobal.scoreMax - 1);
            Enemy shot = run.Alive[0];
            shot.BulletDamage();
            biters = Arrive(run, 1);
        }
        run.Host.Step();
        run.Host.Step();

        Assert.Equal(end, GameGlobal.gameState);
        int bites = end == Enums.GameState.gameOver ? 1 : 0;
        Assert.Equal(bites.ToString(), run.Text("ValueBites"));
        Assert.Equal(end == Enums.GameState.gameOver ? 0 : 100, GameGlobal.health);
        Assert.Equal(end == Enums.GameState.gameOver ? "0" : "100", run.HealthText);
        // Only the bite that ended the game took its predator out.
        Assert.Equal(bites, biters.Count(e => e.isDead));
        Assert.Equal(startCount - bites - (end == Enums.GameState.missionCompleted ? 1 : 0), run.Director.enemyCount);
    }
}
