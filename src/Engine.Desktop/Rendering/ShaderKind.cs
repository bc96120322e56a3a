namespace VazuRudiza.Engine.Desktop;

/// <summary>Which of the renderer's programs draws a material.</summary>
internal enum ShaderKind
{
    Lit,
    Unlit,
    Water,
    Particle,
    Reticle,
}
