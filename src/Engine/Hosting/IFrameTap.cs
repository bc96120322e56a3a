namespace VazuRudiza.Engine;

/// <summary>
/// Sits in a world's frame where the outside world comes in (the time step, the host's word that a new scene may
/// show, the input), and at the frame's end: a recorder notes what came in, a replay puts the recorded in its place.
/// </summary>
public interface IFrameTap
{
    /// <summary>The frame's time step, given the host's; the frame runs with what this returns.</summary>
    float FrameTime(float hostSeconds);

    /// <summary>Whether a scene built in the background may take over now, given the host's answer.</summary>
    bool SceneReady(bool hostReady);

    /// <summary>Just before the frame's input snapshot is taken from the world's input state.</summary>
    void BeforeInput(World world);

    /// <summary>After the frame, its render and its end-of-frame destructions.</summary>
    void FrameEnded(World world);
}
