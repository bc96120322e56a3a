namespace VazuRudiza.Engine;

/// <summary>
/// The base of a gaze pointer: registers itself with the pointer framework before its first frame and
/// receives the framework's enter, hover, exit and click reports for the ray along its forward axis.
/// </summary>
public abstract class GazePointer : Behaviour
{
    /// <summary>The ray's origin and direction: the pointer's own transform.</summary>
    public Transform PointerTransform => transform;

    /// <summary>How far the ray reaches, metres.</summary>
    public abstract float MaxPointerDistance { get; }

    /// <summary>The ray starts hitting an object.</summary>
    public abstract void OnPointerEnter(RaycastResult raycastResultResult, bool isInteractive);

    /// <summary>Every later frame while the ray stays on the same object.</summary>
    public abstract void OnPointerHover(RaycastResult raycastResultResult, bool isInteractive);

    /// <summary>The ray has left the object it was on.</summary>
    public abstract void OnPointerExit(GameObject previousObject);

    /// <summary>The framework's own trigger (the primary click) went down.</summary>
    public abstract void OnPointerClickDown();

    /// <summary>The framework's own trigger went up.</summary>
    public abstract void OnPointerClickUp();

    /// <summary>
    /// How wide the pointer is, per metre of distance. The object the ray is on is kept until the ray is
    /// farther than exitRadius from it; UI elements are also entered within enterRadius (colliders only
    /// by the ray itself).
    /// </summary>
    public abstract void GetPointerRadius(out float enterRadius, out float exitRadius);

    /// <summary>Registration comes first so the pointer is live on its first frame; pointers set themselves up in OnStart.</summary>
    protected internal sealed override void Start()
    {
        gameObject.World.Pointers.Register(this);
        OnStart();
    }

    /// <summary>Runs before the pointer's first frame, after it is registered.</summary>
    protected virtual void OnStart() { }
}
