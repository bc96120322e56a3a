using System.Diagnostics;

namespace VazuRudiza.Engine.Tests;

/// <summary>Files no reader should open blindly: a pipe (blocks the reader) and a device (never ends), on Unix.</summary>
public static class SpecialFile
{
    public const string Pipe = "pipe", Device = "link to /dev/zero";

    public static void Make(string path, string kind)
    {
        if (kind == Device)
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }
        using Process mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed");
    }

    /// <summary>Runs the reading, failing the test when it hangs.</summary>
    public static T Within10Seconds<T>(Func<T> read)
    {
        Task<T> reading = Task.Run(read);
        Assert.True(reading.Wait(10_000), "the read hung");
        return reading.Result;
    }
}
