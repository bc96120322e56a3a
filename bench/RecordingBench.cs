using System.Diagnostics;
using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// What recording a run costs: the runs kept with the replay tests (recorded in the window with real input) are played
/// again headless while a recorder records them anew, as the game records every run. Prints, per run, the recorder's
/// time per frame (median, 99th percentile, slowest), the whole frame's logic
/// time and the recording's size per minute of play.
/// </summary>
internal static class RecordingBench
{
    private static readonly string[] Runs = ["level1-flat.rec", "level1-headset.rec", "aquarium-surface.rec"];

    public static void Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "tests", "Game.Tests", "Replays");
        Console.WriteLine("| Run | Frames | Recorder per frame, µs (median, p99, slowest) | Frame logic, µs (median) | Recorder share of the frame (median) | Size per minute, KB |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string name in Runs)
        {
            // Once to warm the code up, once measured.
            Play(Path.Combine(folder, name));
            Print(name, Play(Path.Combine(folder, name)));
        }
    }

    private sealed record Result(int Frames, double[] RecorderMicros, double[] FrameMicros, long Bytes, double Seconds);

    private static Result Play(string path)
    {
        RunRecording recording = RunRecording.Read(path);
        var log = new DebugLog();
        var host = new HeadlessHost(recording.Header.SettingsCopy(log), log) { Platform = recording.Header.Platform };
        var player = new ReplayPlayer(recording);
        string file = Path.Combine(Path.GetTempPath(), $"vazurudiza-bench-{Guid.NewGuid():N}.rec");
        try
        {
            using RunRecorder recorder = RunRecorder.Create(file, recording.Header, log);
            var timed = new Timed(player, recorder);
            player.Begin(host.World);
            host.World.Tap = timed;
            GameStart.Begin(host.World, recording.Header.Scene, recording.Header.FlatView);
            var frames = new List<double>();
            while (!player.Finished)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step();
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            if (!player.Matched) throw new InvalidOperationException(player.Summary());
            recorder.Finish(host.World);
            return new Result(player.FramesPlayed, timed.Micros.ToArray(), frames.ToArray(), recorder.Bytes, recording.Seconds);
        }
        finally { File.Delete(file); }
    }

    private static void Print(string name, Result r)
    {
        double[] rec = r.RecorderMicros.Order().ToArray(), frame = r.FrameMicros.Order().ToArray();
        double Median(double[] a) => a[a.Length / 2];
        string row = string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {r.Frames} | {Median(rec):F1}, {rec[(int)(rec.Length * 0.99)]:F1}, {rec[^1]:F0} | {Median(frame):F0} | " +
            $"{100 * Median(rec) / Median(frame):F2} % | {r.Bytes / 1024.0 / (r.Seconds / 60):F0} |");
        Console.WriteLine(row);
    }

    /// <summary>The replay feeds the frame; the recorder, timed, takes it down, as it would from the window.</summary>
    private sealed class Timed(IFrameTap replay, IFrameTap recorder) : IFrameTap
    {
        private long ticks;

        public List<double> Micros { get; } = new();

        public float FrameTime(float hostSeconds)
        {
            ticks = 0;
            float step = replay.FrameTime(hostSeconds);
            return Time(() => recorder.FrameTime(step));
        }

        public bool SceneReady(bool hostReady)
        {
            bool ready = replay.SceneReady(hostReady);
            return Time(() => recorder.SceneReady(ready));
        }

        public void BeforeInput(World world)
        {
            replay.BeforeInput(world);
            Time(() => { recorder.BeforeInput(world); return 0; });
        }

        public void FrameEnded(World world)
        {
            Time(() => { recorder.FrameEnded(world); return 0; });
            replay.FrameEnded(world);
            Micros.Add(Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds);
        }

        private T Time<T>(Func<T> call)
        {
            long start = Stopwatch.GetTimestamp();
            T result = call();
            ticks += Stopwatch.GetTimestamp() - start;
            return result;
        }
    }
}
