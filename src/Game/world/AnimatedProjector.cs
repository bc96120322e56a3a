using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Plays a sequence of caustics textures on its projector at a fixed frame rate, over and over.</summary>
public class AnimatedProjector : Behaviour
{
    /// <summary>Texture property of the projector's material that shows the frame.</summary>
    private const string ShadowTexture = "_ShadowTex";

    /// <summary>Frames per second; above 0.</summary>
    public float fps = 30f;
    /// <summary>The caustics sequence; not empty.</summary>
    public Texture2D[] frames = Array.Empty<Texture2D>();
    internal int frameIndex;
    internal Projector? projector;

    protected override void Start()
    {
        projector = GetComponent<Projector>();
        NextFrame();
        InvokeRepeating(nameof(NextFrame), 1f / fps, 1f / fps);
    }

    /// <summary>Shows the next frame of the sequence.</summary>
    public void NextFrame()
    {
        projector?.material?.SetTexture(ShadowTexture, frames[frameIndex]);
        frameIndex = (frameIndex + 1) % frames.Length;
    }
}
