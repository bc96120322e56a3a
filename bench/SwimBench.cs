using System.Globalization;
using System.Text.RegularExpressions;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Bench;

/// <summary>
/// The worst frame of a long swim: the real game started in the aquarium with the player bot at the controls
/// (--autoplay), flat and in the headset view, for two minutes; its --timings lines on leaving the aquarium give the frames.
/// Options: --seconds S (default 120), --width W, --height H.
/// </summary>
internal static partial class SwimBench
{
    public static void Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"swim: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        string seconds = Option(args, "--seconds") ?? "120";
        string width = Option(args, "--width") ?? "1280", height = Option(args, "--height") ?? "720";
        string game = GameProcess.Build();
        Console.WriteLine($"| View ({width}×{height}) | Stays in the aquarium | Frames | Median ms (longest stay) | 99th percentile ms (longest stay) | Slowest ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string view in new[] { "flat", "headset" })
        {
            string picture = Path.Combine(Path.GetTempPath(), $"vazurudiza-swim-{Guid.NewGuid():N}.png");
            // The bot leaves by the exit now and then and swims in again: every stay counts.
            var stays = new List<Match>();
            GameProcess.Run(game, new[] { "--scene", "PlayAquarium", "--autoplay", "--view", view, "--width", width, "--height", height,
                "--screenshot", picture, "--at", seconds }, line =>
            {
                if (Stay().Match(line) is { Success: true } m) stays.Add(m);
                return true;
            });
            File.Delete(picture);
            if (stays.Count == 0) throw new InvalidOperationException($"the {view} swim gave no timings");
            Match longest = stays.MaxBy(m => int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture))!;
            int frames = stays.Sum(m => int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture));
            double slowest = stays.Max(m => double.Parse(m.Groups["slowest"].Value, CultureInfo.InvariantCulture));
            Console.WriteLine(FormattableString.Invariant(
                $"| {view} | {stays.Count} | {frames} | {longest.Groups["median"].Value} | {longest.Groups["p99"].Value} | {slowest:F1} |"));
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    [GeneratedRegex(@"^timing: PlayAquarium (left|closed) after (?<frames>\d+) more frames, median (?<median>[0-9.]+) ms, 99th percentile (?<p99>[0-9.]+) ms, slowest (?<slowest>[0-9.]+) ms")]
    private static partial Regex Stay();
}
