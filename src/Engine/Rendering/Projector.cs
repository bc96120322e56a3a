namespace VazuRudiza.Engine;

/// <summary>Projects its material's "_ShadowTex" texture along its forward axis onto the surfaces below it.</summary>
public sealed class Projector : Behaviour
{
    public Material? material { get; set; }
    public bool orthographic { get; set; } = true;
    /// <summary>Half the height of the projected area, metres, when orthographic.</summary>
    public float orthographicSize { get; set; } = 30f;
    public float fieldOfView { get; set; } = 60f;
    public float aspectRatio { get; set; } = 1f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 100f;
}
