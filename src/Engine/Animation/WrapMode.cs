namespace VazuRudiza.Engine;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Take the clip's own setting; a clip left at Default plays once.</summary>
    Default = 0,
    /// <summary>Stop at the end; the last pose stays.</summary>
    Once = 1,
    /// <summary>Start over from the beginning.</summary>
    Loop = 2,
    /// <summary>Run back and forth between the start and the end.</summary>
    PingPong = 4,
    /// <summary>Hold the last pose and keep playing.</summary>
    ClampForever = 8,
}
