namespace VazuRudiza.Game;

/// <summary>How a fish's flanks are marked on top of its back-to-belly shading.</summary>
public enum FishPattern
{
    Plain,
    /// <summary>Wide light bands across the body (clownfish).</summary>
    Bands,
    /// <summary>Narrow dark bars across the body (sergeant major, barracuda).</summary>
    Bars,
    /// <summary>Light spots scattered over the back (whale shark).</summary>
    Spots,
    /// <summary>A dark patch along the upper flank (blue tang).</summary>
    Blaze,
}
