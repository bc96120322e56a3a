using System.Diagnostics;
using System.Globalization;

namespace VazuRudiza.Bench.Eye;

/// <summary>
/// Level 1 played from the screen at real speed by the eye player, game after game, in each view: the game runs as
/// a player starts it on fresh settings, and the player sees only the display's pixels and acts only through the
/// mouse. Prints one table row per game; the win is read from the stored best time afterwards, the kills and bites
/// from the end board's picture (saved with the run's other pictures and its trace).
/// Options: --views flat,headset, --runs N, --out FOLDER, --limit SECONDS. Run it with DISPLAY set to an X display of 1280×720.
/// </summary>
internal static class EyePlayBench
{
    public static void Run(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string[] views = (Option(args, "--views") ?? "flat,headset").Split(',');
        int runs = int.Parse(Option(args, "--runs") ?? "3", CultureInfo.InvariantCulture);
        double limit = double.Parse(Option(args, "--limit") ?? "400", CultureInfo.InvariantCulture);
        string output = Path.GetFullPath(Option(args, "--out") ?? Path.Combine(Path.GetTempPath(), "vazurudiza-eye-" + DateTime.UtcNow.ToString("HHmmss")));
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("set DISPLAY to the X display to play on");
        string game = GameProcess.Build();
        Console.WriteLine($"Pictures and traces in {output}");
        Console.WriteLine("| View | Hand | Game | Won | Fight, s | Shots | Marks followed | Looks a second |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        using var screen = new XDisplay(display);
        foreach (string name in views)
            for (int run = 1; run <= runs; run++)
            {
                (EyeView view, Hand hand) = name == "headset" ? (EyeView.Headset(), Hand.Head) : (EyeView.Flat(), Hand.Mouse);
                string folder = Path.Combine(output, $"{name}-{run}");
                Directory.CreateDirectory(folder);
                string settings = Path.Combine(folder, "settings");
                using var log = new StreamWriter(Path.Combine(folder, "game.log")) { AutoFlush = true };
                using Process process = Start(game, settings, name, log);
                EyePlayer.Play play;
                try { play = new EyePlayer(screen, view, hand, display, folder, run).Run(() => !process.HasExited, limit); }
                finally
                {
                    Thread.Sleep(1000);
                    if (!process.HasExited) process.Kill();
                    process.WaitForExit();
                }
                bool won = File.Exists(settings) && File.ReadLines(settings).Any(l => l.StartsWith("BestTimes", StringComparison.Ordinal));
                Console.WriteLine($"| {name} | {hand.Name} | {run} | {(play.Started ? won ? "won" : play.BoardSeen ? "lost" : "no end" : "not started")} | " +
                                  $"{play.FightSeconds:F1} | {play.Shots} | {play.MarksFollowed} | {play.LooksPerSecond:F1} |");
            }
    }

    /// <summary>The game as a player starts it in the view asked for, straight into Vazu Rudiza's level panel, muted.</summary>
    private static Process Start(string game, string settings, string view, StreamWriter writer)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { game, "--mute", "--settings", settings, "--view", view, "--scene", "PlayVazuRudiza" }) info.ArgumentList.Add(a);
        Process p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (writer) writer.WriteLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (writer) writer.WriteLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
