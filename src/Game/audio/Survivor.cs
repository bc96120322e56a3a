using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>A world's kept object of one kind (see <see cref="SceneSurvivor"/>).</summary>
internal sealed class Survivor<T> where T : Behaviour
{
    public T? Instance;
}
