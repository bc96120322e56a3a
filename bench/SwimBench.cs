using System.Globalization;
using System.Text.RegularExpressions;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Bench;

/// <summary>
/// The worst frame of a long swim: the real game started in the aquarium with the player bot at the controls
/// (--autoplay), flat and in the headset view, for two minutes; its --timings line at the close gives the frames.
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
        Console.WriteLine($"| View | {width}×{height} | Frames | Median ms | 99th percentile ms | Slowest ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string view in new[] { "flat", "headset" })
        {
            string picture = Path.Combine(Path.GetTempPath(), $"vazurudiza-swim-{Guid.NewGuid():N}.png");
            string? closing = null;
            GameProcess.Run(game, new[] { "--scene", "PlayAquarium", "--autoplay", "--view", view, "--width", width, "--height", height,
                "--screenshot", picture, "--at", seconds }, line =>
            {
                if (Closing().IsMatch(line)) closing = line;
                return true;
            });
            File.Delete(picture);
            if (closing is null || Closing().Match(closing) is not { } m) throw new InvalidOperationException($"the {view} swim gave no timings");
            Console.WriteLine($"| {view} | | {m.Groups["frames"].Value} | {m.Groups["median"].Value} | {m.Groups["p99"].Value} | {m.Groups["slowest"].Value} |");
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    [GeneratedRegex(@"^timing: PlayAquarium closed after (?<frames>\d+) more frames, median (?<median>[0-9.]+) ms, 99th percentile (?<p99>[0-9.]+) ms, slowest (?<slowest>[0-9.]+) ms")]
    private static partial Regex Closing();
}
