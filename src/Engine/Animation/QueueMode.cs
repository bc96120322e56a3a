namespace VazuRudiza.Engine;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>After every other clip of its layer has finished.</summary>
    CompleteOthers,
    /// <summary>At once, stopping the other clips of its layer.</summary>
    PlayNow,
}
