using VazuRudiza.Engine;

namespace VazuRudiza.Game;

public sealed class CombatLevelTests
{
    [Fact]
    public void The_first_ever_level_starts_with_the_tutorial_enemy_and_its_kill_opens_the_spawner()
    {
        using var run = new CombatRun();
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Equal(1f, run.Pointer.gazeWaitTime);

        run.ChooseLevel(0);
        Assert.False(run.Object("CurvedCanvas").activeSelf);
        Assert.Equal(0.1f, run.Pointer.gazeWaitTime);
        Assert.Equal("50 / 0", run.ScoreText);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Null(GameObject.Find("FirstEnemy"));

        run.RunUntil(() => GameObject.Find("FirstEnemy") is not null, 3f);
        Assert.Equal(Enums.GameState.play, GameGlobal.gameState);
        FirstEnemy tutorial = run.Find<FirstEnemy>("FirstEnemy");

        // Aim at it while it patrols; the short dwell shoots it.
        run.RunUntil(() =>
        {
            run.LookAt(tutorial.transform.position);
            return tutorial.isDead;
        }, 10f);
        float shotAt = run.World.Time.time;
        Assert.Equal("50 / 1", run.ScoreText);
        Assert.Equal(1, run.Score.Score);
        run.LookAway();

        run.RunUntil(() => run.Alive.Length > 0, 5f);
        Assert.InRange(run.World.Time.time - shotAt, 2.1f, 2.2f);
        Assert.False(PlayerPrefsX.GetBool(StoredSettings.FirstEnemyLevelKey, true));
        run.Run(5.5f);
        Assert.True(tutorial.gameObject.IsDestroyed);
    }
}
