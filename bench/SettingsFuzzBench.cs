using System.Diagnostics;
using VazuRudiza.Game;
using VazuRudiza.Game.Tests;

namespace VazuRudiza.Bench;

/// <summary>
/// The game started on 10,000 damaged settings files (the test suite's generator, more seeds): every cut of a
/// valid file, then the other kinds of damage in turn. Prints the cases and failures per kind and the time per start.
/// </summary>
internal static class SettingsFuzzBench
{
    private const int Total = 10_000;

    public static void Run()
    {
        string folder = Directory.CreateTempSubdirectory("vazurudiza-fuzz-").FullName;
        try
        {
            List<FuzzCase> cases = SettingsFuzz.Truncations().ToList();
            cases.AddRange(SettingsFuzz.Cases(seed: 1, count: Total - cases.Count));
            var perKind = new SortedDictionary<string, (int Cases, int Failures)>();
            var failures = new List<string>();
            var millis = new double[cases.Count];
            for (int i = 0; i < cases.Count; i++)
            {
                string kind = cases[i].Kind.StartsWith("cut at", StringComparison.Ordinal) ? "cut at every byte" : cases[i].Kind;
                long start = Stopwatch.GetTimestamp();
                string? failure = SettingsFuzz.Check(cases[i], folder);
                millis[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                (int n, int f) = perKind.GetValueOrDefault(kind);
                perKind[kind] = (n + 1, f + (failure is null ? 0 : 1));
                if (failure is not null) failures.Add(failure);
            }
            Console.WriteLine("| Damage | Files | Failures |");
            Console.WriteLine("|---|---|---|");
            foreach ((string kind, (int n, int f)) in perKind) Console.WriteLine($"| {kind} | {n:N0} | {f} |");
            double total = millis.Sum();
            Array.Sort(millis);
            Console.WriteLine($"{cases.Count:N0} starts, {failures.Count} failures; per start (splash to menu, headless): median {millis[millis.Length / 2]:F1} ms, p99 {millis[(int)(millis.Length * 0.99)]:F1} ms; {total / 1000:F0} s in all");
            foreach (string f in failures.Take(10)) Console.WriteLine("  " + f);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
