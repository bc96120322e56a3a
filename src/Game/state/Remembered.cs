using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A world's remembered behaviour of one kind, so that a new world remembers none of the last one's.</summary>
internal sealed class Remembered<T> where T : Behaviour
{
    public T? Instance;

    /// <summary>The world's holder of its remembered one.</summary>
    public static Remembered<T> In(World world) => world.State<Remembered<T>>();
}
