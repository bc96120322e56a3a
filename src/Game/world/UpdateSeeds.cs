namespace VazuRudiza.Game;

/// <summary>A world's count of fish update seeds handed out: they run 1 … D−1 over the fish in the order they start.</summary>
internal sealed class UpdateSeeds
{
    public int Next;
}
