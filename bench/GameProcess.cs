using System.Diagnostics;

namespace VazuRudiza.Bench;

/// <summary>The real game as its own process: built in Release beside the benchmark, started with options, its output read line by line.</summary>
internal static class GameProcess
{
    /// <summary>The executable, freshly built.</summary>
    public static string Build()
    {
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "VazuRudiza.sln"))) root = Path.GetDirectoryName(root);
        if (root is null) throw new InvalidOperationException("the repository is not above the benchmark");
        string project = Path.Combine(root, "src", "VazuRudiza");
        using (Process build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{project}\" -c Release -v q -nologo")
               { RedirectStandardOutput = true })!)
        {
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException("the game did not build");
        }
        return Path.Combine(project, "bin", "Release", "net10.0", "VazuRudiza.dll");
    }

    /// <summary>Runs the game, muted and on throw-away settings, handing each line it prints to read until read says stop or the game ends.</summary>
    public static void Run(string game, IEnumerable<string> options, Func<string, bool> read)
    {
        string settings = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { game, "--mute", "--timings", "--settings", settings }.Concat(options)) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        try
        {
            while (p.StandardOutput.ReadLine() is { } line)
                if (!read(line)) break;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            File.Delete(settings);
        }
    }
}
