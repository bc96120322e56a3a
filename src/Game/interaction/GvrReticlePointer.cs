using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The gaze reticle and everything looking at things does.</summary>
public sealed class GvrReticlePointer : GazePointer
{
    public float gazeWaitTime = 1.0f;
    public float maxReticleDistance = 20.0f;

    public override float MaxPointerDistance => maxReticleDistance;
    public override void OnPointerEnter(RaycastResult raycastResultResult, bool isInteractive) { }
    public override void OnPointerHover(RaycastResult raycastResultResult, bool isInteractive) { }
    public override void OnPointerExit(GameObject previousObject) { }
    public override void OnPointerClickDown() { }
    public override void OnPointerClickUp() { }
    public override void GetPointerRadius(out float enterRadius, out float exitRadius) { enterRadius = 0f; exitRadius = 0f; }
}
