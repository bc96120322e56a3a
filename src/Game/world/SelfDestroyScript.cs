using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Removes its object three seconds after it starts.</summary>
public class SelfDestroyScript : Behaviour
{
    /// <summary>Seconds the object lives after its first frame.</summary>
    private const float Lifetime = 3f;

    protected override void Start() => Destroy(gameObject, Lifetime);
}
