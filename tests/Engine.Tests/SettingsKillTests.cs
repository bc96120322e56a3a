using System.Diagnostics;
using System.Text.RegularExpressions;

namespace VazuRudiza.Engine.Tests;

/// <summary>A game killed at any moment while it saves leaves the old file or the new one, never a torn one.</summary>
public sealed partial class SettingsKillTests : IDisposable
{
    private const int Kills = 100, AtOnce = 4;
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"^(\d+):(\d+):([a-z])\3*$")]
    private static partial Regex WholeValue();

    internal static string Writer()
    {
        // bin/<configuration>/net10.0 of this test project, and the same of the writer.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string writer = Path.Combine(here.Parent!.Parent!.Parent!.Parent!.FullName, "SettingsWriter", "bin", here.Parent.Name, "net10.0", "SettingsWriter.dll");
        Assert.True(File.Exists(writer), $"not built: {writer}");
        return writer;
    }

    // A holder killed while it held a system-wide named lock left that lock's file in the runtime's shared folder for good.
    [Fact]
    public void A_game_killed_in_its_turn_leaves_no_lock_behind_and_holds_up_no_other()
    {
        string file = Path.Combine(folder, "settings");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Writer(), file, "hold" }) start.ArgumentList.Add(a);
        DateTime started = DateTime.UtcNow.AddSeconds(-1);
        using Process holder = Process.Start(start)!;
        try
        {
            Assert.Equal("ready", holder.StandardOutput.ReadLine());
            var log = new DebugLog();
            SettingsStore other = SettingsStore.Open(file, log);
            other.SetInt("Held", 2);
            holder.StandardInput.WriteLine();
            Assert.Equal("holding", holder.StandardOutput.ReadLine());
            // What the game made and holds open in its turn lies beside the settings, where the next game cleans up
            // (asked of Linux's list of a process's open files).
            if (OperatingSystem.IsLinux())
            {
                List<string> held = FilesMadeAndHeldOpen(holder.Id, started);
                Assert.Contains(file + FileTurn.Suffix, held);
                Assert.All(held, f => Assert.StartsWith(folder + Path.DirectorySeparatorChar, f));
            }
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }

        var watch = Stopwatch.StartNew();
        var after = new DebugLog();
        SettingsStore next = SettingsStore.Open(file, after);
        next.SetInt("After", 1);
        // A turn not had is waited for two seconds; the dead holder's was had at once.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1.5), $"the dead game's turn was waited for: {watch.Elapsed}");
        Assert.Empty(after.Entries);
        Assert.Equal((2, 1), (next.GetInt("Held"), next.GetInt("After")));
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(folder));
    }

    /// <summary>The regular files a process has open that were written since it started (its program's are older).</summary>
    private static List<string> FilesMadeAndHeldOpen(int pid, DateTime since)
    {
        return Directory.GetFiles($"/proc/{pid}/fd")
            .Select(d => new FileInfo(d).LinkTarget)
            .OfType<string>()
            .Where(t => File.Exists(t) && File.GetLastWriteTimeUtc(t) >= since)
            .ToList();
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file()
    {
        string writer = Writer();
        var random = new System.Random(7);
        int[] delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 40)).ToArray();
        var versions = new int[Kills];

        Parallel.For(0, AtOnce, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, lane =>
        {
            string file = Path.Combine(folder, $"lane{lane}", "settings");
            SettingsStore.Open(file, new DebugLog()).SetString("Payload", "0:3:zzz");
            for (int k = lane; k < Kills; k += AtOnce)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add(writer);
                start.ArgumentList.Add(file);
                using Process child = Process.Start(start)!;
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(delays[k]);
                child.Kill();
                child.WaitForExit();
                Assert.True(child.ExitCode != 1, child.StandardError.ReadToEnd());

                var log = new DebugLog();
                string value = SettingsStore.Open(file, log).GetString("Payload");
                Assert.Empty(log.Entries);
                Match whole = WholeValue().Match(value);
                Assert.True(whole.Success, $"kill {k}: torn value of {value.Length} characters");
                Assert.Equal(int.Parse(whole.Groups[2].Value), value.Length - whole.Groups[3].Index);
                versions[k] = int.Parse(whole.Groups[1].Value);
            }
            // The dead writers' temporary files went with the last opening.
            Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!));
        });

        // Each writer counts its saves from 1: the kills landed after saving had begun, after many different counts.
        Assert.True(versions.Count(v => v > 0) >= Kills / 2 && versions.Distinct().Count() >= 10, $"versions left: {string.Join(",", versions)}");
    }
}
