using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>
/// Long self-play on the headless host at fixed frame steps: no exception, nothing logged as an error, the managed
/// heap flat after a warm-up, and every frame counted.
/// </summary>
[Collection(WholeHeap.Name)]
[Trait("Kind", "Soak")]
public sealed class SoakTests : IDisposable
{
    /// <summary>
    /// Frames of 1/20 s: the rules run per frame and per fixed step at any steady rate, and a third of the frames
    /// of 60 per second keep the suite short. The bench's two-hour soak runs at 60.
    /// </summary>
    private const float FrameStep = 1f / 20f;
    private const float HalfHour = 30f * 60f;
    /// <summary>Game time before the heap is first measured: every scene of the run built once and its content made, seconds.</summary>
    private const float WarmUpSeconds = 240f;
    private const long HeapGrowthLimit = 2L * 1024 * 1024;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("PlayVazuRudiza")]
    [InlineData("PlayAquarium")]
    public void Half_an_hour_of_self_play_in_a_play_scene_stays_clean(string scene)
    {
        var soak = new Soak(new GameRun(folder.File("settings")), scene == "PlayAquarium" ? BotPlan.Aquarium : BotPlan.Combat, scene);
        soak.Play(WarmUpSeconds);
        long warm = Heap();
        soak.Play(HalfHour - WarmUpSeconds);

        soak.AssertClean(warm);
        PlayerBot bot = soak.Autoplay.Bot;
        if (scene == "PlayAquarium") Assert.True(bot.NamesRead.Count >= 4, $"read {bot.NamesRead.Count} names");
        else Assert.True(bot.Games.Count(g => g.Won) >= 5, $"{bot.Games.Count(g => g.Won)} of {bot.Games.Count} games won");
    }

    [Fact]
    public void Twenty_rounds_of_the_whole_route_stay_clean()
    {
        var plan = new BotPlan(new[] { "PlayAquarium", "PlayVazuRudiza", "Menu" }, GamesPerVisit: 1, AquariumSeconds: 20f);
        var soak = new Soak(new GameRun(folder.File("settings")), plan, scene: null);
        var visited = new List<string>();
        int rounds = 0;
        long warm = 0;
        string last = "";
        while (rounds < 20)
        {
            Assert.True(soak.Autoplay.PlayUntil(() => soak.Run.Scene != last, 600f), $"stuck in {last} in round {rounds + 1}");
            last = soak.Run.Scene;
            if (!last.StartsWith("Loading", StringComparison.Ordinal)) visited.Add(last);
            if (last != "Menu" || !visited.Contains("PlayVazuRudiza")) continue;
            // A round: from the splash through the menu and the mode selection to each play scene, back and up to the menu.
            Assert.Equal(new[] { "Splash", "Menu", "VRWarning", "PlayAquarium", "VRWarning", "PlayVazuRudiza", "VRWarning", "Menu" }, visited);
            visited.Clear();
            rounds++;
            if (rounds == 2) warm = Heap();
            soak.Run.World.Scenes.LoadScene("Splash");
        }
        soak.AssertClean(warm);
        Assert.Equal(20, soak.Autoplay.Bot.Games.Count);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>A self-playing run, and where its frame count and game clock stood when the bot took over.</summary>
    private sealed class Soak
    {
        private readonly int firstFrame;
        private readonly float startTime;

        public Soak(GameRun run, BotPlan plan, string? scene)
        {
            Run = run;
            run.Host.FrameStep = FrameStep;
            run.Start(scene);
            Autoplay = new HeadlessAutoplay(run.Host, plan, seed: 11);
            firstFrame = run.World.Time.frameCount;
            startTime = run.World.Time.time;
        }

        public GameRun Run { get; }
        public HeadlessAutoplay Autoplay { get; }

        public void Play(float seconds)
        {
            float end = Run.World.Time.time + seconds;
            Autoplay.PlayUntil(() => Run.World.Time.time >= end, seconds + 1f);
        }

        public void AssertClean(long warmHeap)
        {
            Assert.DoesNotContain(Run.Log.Entries, e => e.Level == LogLevel.Error);
            long growth = Heap() - warmHeap;
            Assert.True(growth < HeapGrowthLimit, $"the heap grew by {growth / 1024} KiB after the warm-up");
            // Every frame stepped ran once and moved the game clock by exactly one step.
            Assert.Equal(Autoplay.Steps, Run.World.Time.frameCount - firstFrame);
            // Within a twentieth of a second: rounding both to one decimal failed whenever they fell either side of a .x5.
            Assert.Equal(Autoplay.Steps * (double)FrameStep, Run.World.Time.time - startTime, tolerance: 0.05);
        }
    }
}
