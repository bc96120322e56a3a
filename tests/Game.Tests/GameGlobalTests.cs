/*
 * Checks that the static GameGlobal and LevelQueue members act on the record of the world current
 * on the calling thread, not on process-wide values. Constructing a HeadlessHost makes its world
 * current, so the order of constructions and MakeCurrent calls decides which record a later line
 * reads or writes. The remaining tests pin enum numbers, the tablet rule and the opening of the
 * store page, using the host's fake platform, screen and list of opened URLs.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class GameGlobalTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one begins with this host's
    /// fresh world as the current one.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_new_world_starts_from_the_initial_record_and_keeps_the_screen_awake_while_the_old_one_keeps_its_own()
    {
        GameGlobal.sceneName = "PlayVazuRudiza";
        GameGlobal.gameStartCounter = 4;
        GameGlobal.gameController = Enums.GameController.manual;
        GameGlobal.gameMode = Enums.GameMode.normal;
        GameGlobal.levels = [1, 1, 1, 0, 0, 0, 0, 0, 0];
        GameGlobal.gameState = Enums.GameState.gameOver;
        GameGlobal.gameLevel = 7;
        GameGlobal.health = 0;
        GameGlobal.scoreMax = 85;
        GameGlobal.showRateMessage = false;
        LevelQueue.Queue(3);

        // From here the static members resolve to the new world; the values written above stay
        // with the first.
        var next = new HeadlessHost();

        Assert.Equal("Splash", GameGlobal.sceneName);
        Assert.Equal(0, GameGlobal.gameStartCounter);
        Assert.Equal(Enums.GameController.automatic, GameGlobal.gameController);
        Assert.Equal(Enums.GameMode.vr, GameGlobal.gameMode);
        Assert.Equal(60, GameGlobal.distanceDisable);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Equal(0, GameGlobal.gameLevel);
        Assert.Equal(100, GameGlobal.health);
        Assert.Equal(50, GameGlobal.scoreMax);
        Assert.True(GameGlobal.showRateMessage);
        // Takes from the new world's queue, so the 3 queued earlier is still there for the last
        // assertion.
        Assert.Null(LevelQueue.Take());
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.Same(next.World, World.Current);

        host.World.MakeCurrent();
        Assert.Equal("PlayVazuRudiza", GameGlobal.sceneName);
        Assert.Equal(7, GameGlobal.gameLevel);
        Assert.False(GameGlobal.showRateMessage);
        Assert.Equal(3, LevelQueue.Take());
    }

    [Fact]
    public void A_world_running_on_another_thread_has_a_record_of_its_own()
    {
        // Carries a failure back to the test thread, since an exception left unhandled on a plain
        // thread would end the process.
        Exception? failure = null;
        // The running world is per thread: a fresh thread has none until it makes one.
        var thread = new Thread(() =>
        {
            try
            {
                _ = new HeadlessHost();
                GameGlobal.sceneName = "Menu";
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        // This thread's record still holds its initial scene name, although the other thread wrote
        // "Menu" through the same static property.
        Assert.Equal("Splash", GameGlobal.sceneName);
    }

    [Fact]
    public void Enumerations_hold_their_stored_numbers()
    {
        // Members are listed in numeric order, so reordering or inserting one in the enum shifts a
        // number and fails here.
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { Enums.GameController.automatic, Enums.GameController.gamepad, Enums.GameController.magnetSensor, Enums.GameController.manual }.Select(v => (int)v));
        Assert.Equal(new[] { 0, 1 }, new[] { Enums.GameMode.vr, Enums.GameMode.normal }.Select(v => (int)v));
        Assert.Equal(Enumerable.Range(0, 9), new[]
        {
            Enums.GameState.waiting, Enums.GameState.start, Enums.GameState.play, Enums.GameState.stop, Enums.GameState.paused,
            Enums.GameState.menu, Enums.GameState.options, Enums.GameState.gameOver, Enums.GameState.missionCompleted,
        }.Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2 }, new[] { Enums.AnimalStates.idle, Enums.AnimalStates.walk, Enums.AnimalStates.dead }.Select(v => (int)v));
    }

    [Theory]
    // 576 × 768 px at 160 dpi is 3.6 × 4.8 in: a 6.0 in diagonal.
    [InlineData(RuntimePlatform.Android, 576, 768, 160f, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, 768, 576, 160f, true)]
    // 566 × 755 px at 160 dpi: a 5.9 in diagonal (5.897).
    [InlineData(RuntimePlatform.Android, 566, 755, 160f, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, 566, 755, 160f, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, 2560, 1440, 96f, false)]
    [InlineData(RuntimePlatform.Headless, 576, 768, 160f, false)]
    [InlineData(RuntimePlatform.Android, 1440, 2560, 0f, false)]
    public void Tablet_is_a_phone_platform_with_at_least_six_inches(RuntimePlatform platform, int width, int height, float dpi, bool tablet)
    {
        // Platform and size must both qualify: 2560 × 1440 at 96 dpi is about 30.6 in, yet the
        // desktop row expects false. A dpi of 0 gives no usable size and also expects false.
        host.Platform = platform;
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.World.Screen.dpi = dpi;

        Assert.Equal(tablet, GameGlobal.IsTablet());
    }

    [Fact]
    public void Rate_page_opens_the_store_link()
    {
        using var links = new BuildLinks("https://vazurudiza.example.org");
        GameGlobal.OpenApplicationRatePage();

        // Assert.Single also fails if the page was opened twice or not at all.
        Assert.Equal(new Uri(GameLinks.StoreUrl), Assert.Single(host.OpenedUrls));
    }
}
