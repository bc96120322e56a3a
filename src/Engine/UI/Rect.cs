/*
 * Stores only a corner and a size; edges, corners and centre are worked out from them on each
 * read. Sizes are not checked: with a zero or negative width or height, Contains is false for
 * every point.
 */
namespace VazuRudiza.Engine;

/// <summary>A 2D rectangle by its lower-left corner and size.</summary>
public struct Rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public Vector2 position { readonly get => new(x, y); set { x = value.x; y = value.y; } }
    /// <summary>
    /// Resizing keeps the lower-left corner in place, so max and center move.
    /// </summary>
    public Vector2 size { readonly get => new(width, height); set { width = value.x; height = value.y; } }
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;

    /// <summary>Whether the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>
    /// Left and bottom edges count, right and top don't, so x 0 with width 10 takes 0 but not 10,
    /// which falls to a neighbour starting there.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;
    public override readonly string ToString() => $"(x:{x:F1}, y:{y:F1}, w:{width:F1}, h:{height:F1})";
}
