namespace VazuRudiza.Engine;

/// <summary>
/// Marks an object (and the colliders on it and its children) as a moving body, so that trigger volumes report
/// it. There are no forces: a kinematic body moves only by its transform, any other drifts by its velocity each
/// fixed step, passing through solids.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; }

    /// <summary>Units per second, applied each fixed step unless kinematic.</summary>
    public Vector3 velocity { get; set; }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public void MovePosition(Vector3 target) => transform.position = target;
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    internal override void OnComponentDestroyed() => gameObject.World.Physics.Remove(this);
}
