namespace VazuRudiza.Engine;

/// <summary>What a cast does with each collider the tree finds near its path.</summary>
internal interface ICastVisitor
{
    /// <summary>Tests one collider; returns the distance beyond which nothing more is wanted.</summary>
    float Visit(Collider c, float limit);
}
