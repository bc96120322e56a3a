namespace VazuRudiza.Engine;

/// <summary>
/// Work a world's game runs on worker threads beside its frames (music and sounds composed, textures painted): each
/// piece reports its end here, so that a host can tidy up after it (give back the memory it left behind) once it is
/// done, rather than guess when.
/// </summary>
public sealed class BackgroundWork
{
    private int ended;

    /// <summary>Counts the work's end when it ends (at once if it has).</summary>
    public void Track(Task work) => work.ContinueWith(_ => Interlocked.Increment(ref ended), CancellationToken.None,
        TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>How many pieces of tracked work have ended so far; read from any thread.</summary>
    public int Ended => Volatile.Read(ref ended);
}
