using System.Collections.Concurrent;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The one thread every window test runs on. The window tests share one native window (see
/// <see cref="DesktopHost.KeepWindowOpen"/>), and its GL context lives on the thread that made it. The test
/// framework's own awaits come back here through this thread's synchronisation context.
/// </summary>
public static class WindowThread
{
    private static readonly BlockingCollection<(SendOrPostCallback Work, object? State)> Queue = new();
    private static readonly Context ThreadContext = new();

    static WindowThread()
    {
        DesktopHost.KeepWindowOpen = true;
        var thread = new Thread(Pump) { IsBackground = true, Name = "window tests" };
        thread.Start();
    }

    /// <summary>Runs the work on the window thread; the task ends when the work's task does.</summary>
    public static Task<T> Run<T>(Func<Task<T>> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        ThreadContext.Post(async _ =>
        {
            try { done.SetResult(await work()); }
            catch (Exception e) { done.SetException(e); }
        }, null);
        return done.Task;
    }

    private static void Pump()
    {
        SynchronizationContext.SetSynchronizationContext(ThreadContext);
        foreach ((SendOrPostCallback work, object? state) in Queue.GetConsumingEnumerable()) work(state);
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Queue.Add((d, state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (Current == this) { d(state); return; }
            using var sent = new ManualResetEventSlim();
            Post(s => { try { d(s); } finally { sent.Set(); } }, state);
            sent.Wait();
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
