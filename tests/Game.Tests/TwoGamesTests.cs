using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>Two games started on one configuration: neither loses the other's starts or progress.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void Both_starts_are_counted_and_levels_either_unlocked_stay_unlocked()
    {
        using var folder = new TempFolder();
        string file = folder.File("settings");
        // Both games have read their settings before either saves.
        var first = new GameRun(file);
        var second = new GameRun(file);

        first.Start();
        Assert.Equal(1, GameGlobal.gameStartCounter);
        // The first game wins levels 0 and 1, as the score keeper stores a win, and meets the tutorial enemy.
        Assert.True(StoredSettings.SaveLevels([1, 1, 1, 0, 0, 0, 0, 0, 0]));
        Assert.True(PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false));

        second.Start();
        Assert.Equal(1, GameGlobal.gameStartCounter);
        // The second, still on its own fresh table, wins level 3 (a table of another length) and answers the rating prompt.
        Assert.True(StoredSettings.SaveLevels([1, 0, 0, 0, 1, 0, 0, 0, 0, 0]));
        PlayerPrefs.SetInt(StoredSettings.RateMessageEnableKey, 1);

        var third = new GameRun(file).Start();
        Assert.Equal(3, GameGlobal.gameStartCounter);
        Assert.Equal(new[] { 1, 1, 1, 0, 1, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        Assert.False(GameGlobal.showRateMessage);
        Assert.False(PlayerPrefsX.GetBool(StoredSettings.FirstEnemyLevelKey, true));
        Assert.All(new[] { first, second, third }, run => Assert.DoesNotContain(run.Log.Entries, e => e.Level != LogLevel.Info));
    }
}
