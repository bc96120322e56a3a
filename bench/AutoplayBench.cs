using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// How the human-limited bot fares in Vazu Rudiza: for each level and scheme, seeded runs on the headless host,
/// each a returning player choosing that level (level 1 as a new player, with the tutorial fish). Prints the
/// wins, the median time to win and the bites taken, as a table for bench/README.md.
/// Options: --levels 1-8, --runs N, --schemes automatic,gamepad,manual, --profiles head,mouse.
/// </summary>
internal static class AutoplayBench
{
    /// <summary>A game not over after this much game time counts as not won, seconds.</summary>
    private const float GameLimitSeconds = 600f;

    private static readonly (string Name, Enums.GameMode Mode, Enums.GameController Scheme)[] Schemes =
    {
        ("automatic", Enums.GameMode.vr, Enums.GameController.automatic),
        ("gamepad", Enums.GameMode.vr, Enums.GameController.gamepad),
        ("manual", Enums.GameMode.normal, Enums.GameController.manual),
    };

    public static void Run(string[] args)
    {
        (int first, int last) = Range(Option(args, "--levels") ?? "1-8");
        int runs = int.Parse(Option(args, "--runs") ?? "10", CultureInfo.InvariantCulture);
        string[] schemes = (Option(args, "--schemes") ?? "automatic,gamepad,manual").Split(',');
        AimProfile[] profiles = (Option(args, "--profiles") ?? "head,mouse").Split(',')
            .Select(n => AimProfile.Named(n) ?? throw new ArgumentException($"no aim profile '{n}'")).ToArray();
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| Level | Scheme | Aim | Won | Median time to win, s | Bites per run (median, max) | Kills in a lost run (median) |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            for (int level = first - 1; level < last; level++)
                foreach (var s in Schemes.Where(s => schemes.Contains(s.Name)))
                    foreach (AimProfile profile in profiles)
                    {
                        var results = new List<Outcome>();
                        for (int seed = 1; seed <= runs; seed++)
                            results.Add(PlayOne(Path.Combine(folder, $"{level}-{s.Name}-{profile.Name}-{seed}"), level, s.Mode, s.Scheme, profile, seed));
                        Print(level, $"{s.Name} | {profile.Name}", results, runs);
                    }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>A run's game and the kills its score readout showed at the end.</summary>
    private sealed record Outcome(GameResult Game, int Kills);

    /// <summary>The score from a readout such as "50 / 12" (the target first).</summary>
    private static int Kills(string? readout) =>
        readout?.Split(" / ") is [_, string score] && int.TryParse(score, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static Outcome PlayOne(string settingsPath, int level, Enums.GameMode mode, Enums.GameController scheme, AimProfile profile, int seed)
    {
        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(settingsPath, log), log);
        Engine.Random.InitState(seed);
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = scheme;
        GameGlobal.gameState = Enums.GameState.start;
        GameGlobal.health = 100;
        GameStart.Begin(host.World, "PlayVazuRudiza");
        // Every level up to this one open; past the first the tutorial fish has been met.
        GameGlobal.levels = Enumerable.Range(0, 9).Select(i => i <= level ? 1 : 0).ToArray();
        if (level > 0) PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        var play = new HeadlessAutoplay(host, BotPlan.Combat, seed, profile);
        play.PlayUntil(() => play.Bot.Games.Count > 0, GameLimitSeconds + 30f);
        GameResult game = play.Bot.Games.Count > 0 ? play.Bot.Games[0] : new GameResult(level, false, GameLimitSeconds, 0);
        return new Outcome(game, Kills(GameObject.Find("TextScore")?.GetComponent<Text>()?.text));
    }

    private static void Print(int level, string scheme, List<Outcome> results, int runs)
    {
        var wins = results.Where(r => r.Game.Won && r.Game.Seconds <= GameLimitSeconds).ToList();
        var losses = results.Except(wins).ToList();
        string time = wins.Count > 0 ? Median(wins.Select(w => w.Game.Seconds)).ToString("F0", CultureInfo.InvariantCulture) : "–";
        var bites = results.Select(r => (float)r.Game.Bites).ToList();
        string kills = losses.Count > 0 ? Median(losses.Select(l => (float)l.Kills)).ToString("F0", CultureInfo.InvariantCulture) : "–";
        Console.WriteLine($"| {level + 1} | {scheme} | {wins.Count} / {runs} | {time} | {Median(bites):F0}, {bites.Max():F0} | {kills} |");
    }

    private static float Median(IEnumerable<float> values)
    {
        float[] v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0f : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5f;
    }

    private static (int, int) Range(string text)
    {
        string[] parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (a, parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a);
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
