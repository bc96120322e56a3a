using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Keeps the camera rig where the diver is, after everything has moved for the frame. The rig is not a
/// child of the diver: the diver takes the camera's rotation every physics step, and a camera under it
/// would turn it again and again.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The transform whose position the rig keeps.</summary>
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is not null) transform.position = target.position;
    }
}
