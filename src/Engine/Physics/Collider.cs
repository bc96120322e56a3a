namespace VazuRudiza.Engine;

/// <summary>A collision volume; solid or a trigger.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
