namespace VazuRudiza.Engine;

/// <summary>Whether an animation keeps running while none of its renderers is seen.</summary>
public enum AnimationCullingType
{
    AlwaysAnimate,
    BasedOnRenderers,
}
