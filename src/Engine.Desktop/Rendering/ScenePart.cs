namespace VazuRudiza.Engine.Desktop;

/// <summary>How much of the scene <see cref="SceneRenderer.Draw"/> draws: a rehearsal draws it a part at a time.</summary>
internal enum ScenePart
{
    /// <summary>The clear and, under water, the surface seen from below and the open water.</summary>
    Background,
    /// <summary>The background and the opaque things.</summary>
    Opaque,
    /// <summary>Everything.</summary>
    Whole,
}
