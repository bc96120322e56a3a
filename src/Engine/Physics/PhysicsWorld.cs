namespace VazuRudiza.Engine;

/// <summary>The world's colliders, casts and trigger reports.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Runs after each fixed step's FixedUpdate: trigger enter, stay and exit reports.</summary>
    internal void Step() { _ = world; }
}
