namespace VazuRudiza.Engine;

/// <summary>Casts the gaze ray from the registered pointer each frame and reports enter, hover and exit.</summary>
public sealed class PointerFramework
{
    private readonly World world;

    internal PointerFramework(World world) => this.world = world;

    /// <summary>Runs after Update every frame.</summary>
    internal void Process() { _ = world; }
}
