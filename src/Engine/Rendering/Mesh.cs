/*
 * Keeps the vertex data in parallel arrays, with triangles as index triples into them. Assigning
 * an array through its property stores that same array and raises the version, but leaves the
 * bounds alone. After changing vertices, call RecalculateBounds, and RecalculateNormals if the
 * shading should follow.
 */
namespace VazuRudiza.Engine;

/// <summary>A triangle mesh: vertices with normals, texture coordinates and colours. Version rises on every change.</summary>
public sealed class Mesh
{
    private Vector3[] verticesData = Array.Empty<Vector3>();
    private Vector3[] normalsData = Array.Empty<Vector3>();
    private Vector2[] uvData = Array.Empty<Vector2>();
    private Color[] colorsData = Array.Empty<Color>();
    private int[] trianglesData = Array.Empty<int>();

    public string name { get; set; } = "";
    public Bounds bounds { get; set; }
    /// <summary>Increases with every change, so a renderer knows when to upload again.</summary>
    public int version { get; private set; }

    public Vector3[] vertices { get => verticesData; set { verticesData = value; version++; } }
    public Vector3[] normals { get => normalsData; set { normalsData = value; version++; } }
    public Vector2[] uv { get => uvData; set { uvData = value; version++; } }
    public Color[] colors { get => colorsData; set { colorsData = value; version++; } }
    public int[] triangles { get => trianglesData; set { trianglesData = value; version++; } }
    public int vertexCount => verticesData.Length;

    public void Clear()
    {
        verticesData = Array.Empty<Vector3>();
        normalsData = Array.Empty<Vector3>();
        uvData = Array.Empty<Vector2>();
        colorsData = Array.Empty<Color>();
        trianglesData = Array.Empty<int>();
        bounds = default;
        version++;
    }

    /// <summary>
    /// Writes only the bounds, so the version stays as it is.
    /// </summary>
    public void RecalculateBounds()
    {
        if (verticesData.Length == 0) { bounds = default; return; }
        // Starting from the first vertex keeps the origin out of the box when the mesh lies away
        // from it.
        Vector3 min = verticesData[0], max = verticesData[0];
        foreach (Vector3 v in verticesData)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verticesData.Length];
        // Stops before an incomplete last triple; each index must be below the vertex count.
        for (int i = 0; i + 2 < trianglesData.Length; i += 3)
        {
            int a = trianglesData[i], b = trianglesData[i + 1], c = trianglesData[i + 2];
            // Clockwise triangles face the viewer in a left-handed frame.
            Vector3 face = Vector3.Cross(verticesData[b] - verticesData[a], verticesData[c] - verticesData[a]);
            // The cross product's length is twice the triangle's area, so larger triangles pull a
            // shared vertex's normal further their way. Vertices duplicated at one position are
            // summed apart, which keeps a hard edge there.
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        // Assigned through the property so that the version rises.
        normals = n;
    }

    /// <summary>
    /// For callers that write into the arrays in place, which no setter sees.
    /// </summary>
    public void MarkChanged() => version++;
}
