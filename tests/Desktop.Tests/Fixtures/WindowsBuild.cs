using System.Diagnostics;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The game published for 64-bit Windows, as the release publishes it but left as a folder, and a Wine of its own to
/// run it in: made once for the tests that share it, and removed with Wine's server after them.
/// </summary>
/// <remarks>
/// Two faults of Debian's Wine 8 that Windows does not have are stepped round: it cannot reserve the memory
/// placeholders with which .NET maps a program packed into one file, and .NET's write-or-execute mapping of its
/// generated code breaks its finalizer thread there.
/// </remarks>
public sealed class WindowsBuild : IDisposable
{
    private const int PublishTimeoutMs = 300_000, RunTimeoutMs = 120_000;

    /// <summary>Wine's program launcher, or null when Wine is not installed.</summary>
    public static string? Wine { get; } = OnPath("wine64") ?? OnPath("wine");

    private readonly string folder = Directory.CreateTempSubdirectory("vr-windows").FullName;

    public WindowsBuild()
    {
        Program = Path.Combine(folder, "game", "VazuRudiza.exe");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[]
                 {
                     "publish", Path.Combine(ExecutableTests.Root, "src", "VazuRudiza", "VazuRudiza.csproj"), "-c", "Release", "-r", "win-x64",
                     "--self-contained", "true", "-p:PublishTrimmed=true", "-p:TrimMode=partial", "-p:EnableTrimAnalyzer=false",
                     "-p:SuppressTrimAnalysisWarnings=true", "-o", Path.GetDirectoryName(Program)!, "-nologo", "-v", "quiet",
                 })
            publish.ArgumentList.Add(a);
        (int code, string output, string errors) = Finish(publish, PublishTimeoutMs);
        if (code != 0) throw new InvalidOperationException($"the Windows build did not publish (exit {code}): {output}{errors}");
        // The Wine folder is made first, which Wine reports; the tests' runs are then the program's alone.
        var boot = new ProcessStartInfo(Wine!, "wineboot -i") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        OwnWine(boot);
        (code, output, errors) = Finish(boot, RunTimeoutMs);
        if (code != 0) throw new InvalidOperationException($"Wine could not make its folder (exit {code}): {output}{errors}");
        (code, output, errors) = Run(null, "--version");
        if (code != 0 || !output.StartsWith("Vazu Rudiza ", StringComparison.Ordinal))
            throw new InvalidOperationException($"the Windows build does not start under Wine (exit {code}): {output}{errors}");
    }

    public string Program { get; }

    /// <summary>A folder of the tests, as the Windows program names it.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs the program under Wine on the test's display, as a player starts it from a terminal.</summary>
    public (int code, string stdout, string stderr) Run(Action<ProcessStartInfo>? adjust, params string[] args)
    {
        var start = new ProcessStartInfo(Wine!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        OwnWine(start);
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        adjust?.Invoke(start);
        (int code, string stdout, string stderr) = Finish(start, RunTimeoutMs);
        return (code, stdout, WithoutWinesOwnLines(stderr));
    }

    /// <summary>
    /// The program's error output without the lines Wine itself writes there: on a loaded machine its connection to
    /// the Wine server can break as the program exits ("wine client error:1: …"), which is no line of the game's.
    /// </summary>
    internal static string WithoutWinesOwnLines(string stderr) =>
        string.Join('\n', stderr.Split('\n').Where(line => !line.StartsWith("wine client error:", StringComparison.Ordinal) && !line.StartsWith("wine: ", StringComparison.Ordinal)));

    public void Dispose()
    {
        if (OnPath("wineserver") is { } server)
        {
            var stop = new ProcessStartInfo(server, "-k") { UseShellExecute = false };
            OwnWine(stop);
            using Process? p = Process.Start(stop);
            p?.WaitForExit(10_000);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// A Wine folder of these tests' own, quiet: it offers to install no browser engine, makes no menu entries, and
    /// starts no debugger for a program that crashes (one waits for ever, holding the crashed run's output open).
    /// </summary>
    private void OwnWine(ProcessStartInfo start)
    {
        start.Environment["WINEPREFIX"] = Path.Combine(folder, "wine");
        start.Environment["WINEDEBUG"] = "-all";
        start.Environment["WINEDLLOVERRIDES"] = "mshtml=;winemenubuilder.exe=d;winedbg.exe=d";
    }

    private static (int code, string stdout, string stderr) Finish(ProcessStartInfo start, int timeoutMs)
    {
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        // A process Wine started beside the program may keep its output open after it ends: that is waited for too.
        bool finished = p.WaitForExit(timeoutMs) && Task.WaitAll([stdout, stderr], timeoutMs);
        if (!finished)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not finish in {timeoutMs / 1000} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
