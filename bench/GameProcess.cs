using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VazuRudiza.Bench;

/// <summary>The real game as its own process: built or published in Release beside the benchmark, started with options, its output read line by line.</summary>
internal static class GameProcess
{
    /// <summary>The game as a developer starts it: freshly built, run through dotnet.</summary>
    public static string Build()
    {
        string project = Project();
        Dotnet($"build \"{project}\" -c Release -v q -nologo", "build");
        return Path.Combine(project, "bin", "Release", "net10.0", "VazuRudiza.dll");
    }

    /// <summary>The game as a player gets it from scripts/publish: one self-contained, precompiled file for this machine.</summary>
    public static string Publish()
    {
        string project = Project();
        string folder = Path.Combine(project, "bin", "bench-release");
        // Published again over itself, the single file loses the native library and links.json beside it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // As scripts/publish makes it: precompiled and trimmed.
        Dotnet($"publish \"{project}\" -c Release -r {RuntimeInformation.RuntimeIdentifier} --self-contained true " +
               "-p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial " +
               "-p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true " +
               $"-p:DebugType=none -o \"{folder}\" -v q -nologo", "publish");
        return Path.Combine(folder, OperatingSystem.IsWindows() ? "VazuRudiza.exe" : "VazuRudiza");
    }

    private static string Project()
    {
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "VazuRudiza.sln"))) root = Path.GetDirectoryName(root);
        if (root is null) throw new InvalidOperationException("the repository is not above the benchmark");
        return Path.Combine(root, "src", "VazuRudiza");
    }

    private static void Dotnet(string arguments, string what)
    {
        using Process run = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0) throw new InvalidOperationException($"the game did not {what}");
    }

    /// <summary>
    /// Runs the game, muted and on throw-away settings, handing each line it prints to read until read says stop or the game ends.
    /// The settings file is alone in a folder of its own, as in a player's configuration folder: the store looks
    /// through its folder at start-up, and the shared temporary folder holds thousands of files.
    /// </summary>
    /// <param name="started">Told the game's process once it has started (to watch it from outside).</param>
    public static void Run(string game, IEnumerable<string> options, Func<string, bool> read, Action<Process>? started = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string settings = Path.Combine(folder, "settings");
        // A built game is an assembly for dotnet to run; a published one runs by itself.
        bool assembly = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(assembly ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (assembly) info.ArgumentList.Add(game);
        foreach (string a in new[] { "--mute", "--timings", "--settings", settings }.Concat(options)) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        started?.Invoke(p);
        try
        {
            while (p.StandardOutput.ReadLine() is { } line)
                if (!read(line)) break;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            Directory.Delete(folder, recursive: true);
        }
    }
}
