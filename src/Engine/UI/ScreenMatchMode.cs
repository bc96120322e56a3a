namespace VazuRudiza.Engine;

/// <summary>How a screen-space canvas scales its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>A blend of the width's and the height's scale (see <see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The reference always fits whole: the canvas grows along the screen's longer side instead of cutting it.</summary>
    Expand = 1,
}
