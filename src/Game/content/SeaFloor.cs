using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// A sandy sea floor: rolling dunes and ripples over a base depth, pale sand on the crests, darker sand and
/// patches of silt in the hollows. The same height function places rocks, plants and coral on it.
/// </summary>
public sealed class SeaFloor
{
    private static readonly Color Sand = Color.FromBytes(214, 196, 150);
    private static readonly Color DarkSand = Color.FromBytes(150, 132, 96);
    private static readonly Color Silt = Color.FromBytes(120, 120, 96);

    private readonly ValueNoise noise;

    /// <param name="baseHeight">The floor's mean height, world y.</param>
    /// <param name="size">Side of the square floor, metres.</param>
    /// <param name="cells">Grid cells along a side.</param>
    public SeaFloor(int seed, float baseHeight, float size, int cells)
    {
        noise = new ValueNoise(seed);
        Seed = seed;
        BaseHeight = baseHeight;
        Size = size;
        Cells = cells;
    }

    public int Seed { get; }
    public float BaseHeight { get; }
    public float Size { get; }
    public int Cells { get; }

    /// <summary>The floor's height at a point (world x, z).</summary>
    public float HeightAt(float x, float z)
    {
        float dunes = (noise.Fractal(x * 0.02f, z * 0.02f, 3) - 0.5f) * 9f;
        float ripples = MathF.Sin(x * 0.9f + noise.At(x * 0.1f, z * 0.1f) * 4f) * 0.12f;
        // The floor climbs towards the edges, so the world ends in slopes rather than a cliff.
        float r = MathF.Sqrt(x * x + z * z) / (Size * 0.5f);
        float rim = MathF.Pow(Mathf.Clamp01((r - 0.6f) / 0.4f), 2f) * 14f;
        return BaseHeight + dunes + ripples + rim;
    }

    /// <summary>Cells along a side of one of the floor's drawn tiles.</summary>
    public const int TileCells = 8;

    /// <summary>Tiles along a side of the floor.</summary>
    public int TilesPerSide => (Cells + TileCells - 1) / TileCells;

    /// <summary>
    /// One square tile of the floor's mesh, for drawing: a view then leaves out the tiles it does not see, where the
    /// whole mesh would be drawn whole. Tiles take the whole mesh's vertices as they are, normals and colours
    /// included, so their seams do not show.
    /// </summary>
    public Mesh Tile(int column, int row) => ModelParts.Cached($"floor:{Seed}:{BaseHeight}:{Size}:{Cells}:tile:{column}:{row}", () =>
    {
        Mesh whole = Mesh;
        int n = Cells + 1;
        int i0 = column * TileCells, j0 = row * TileCells;
        int i1 = Math.Min(Cells, i0 + TileCells), j1 = Math.Min(Cells, j0 + TileCells);
        int w = i1 - i0 + 1;
        int Local(int v) => (v / n - j0) * w + v % n - i0;
        var vertices = new List<int>();
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++) vertices.Add(j * n + i);
        // The height field adds each cell's two triangles in turn, row by row.
        var triangles = new List<int>();
        for (int j = j0; j < j1; j++)
        for (int i = i0; i < i1; i++)
        for (int k = 0; k < 6; k++) triangles.Add(Local(whole.triangles[(j * Cells + i) * 6 + k]));
        var tile = new Mesh
        {
            name = $"Sea Floor {column},{row}",
            vertices = vertices.Select(v => whole.vertices[v]).ToArray(),
            normals = vertices.Select(v => whole.normals[v]).ToArray(),
            colors = vertices.Select(v => whole.colors[v]).ToArray(),
            uv = vertices.Select(v => whole.uv[v]).ToArray(),
            triangles = triangles.ToArray(),
        };
        tile.RecalculateBounds();
        return tile;
    });

    /// <summary>The floor's mesh, built once per seed and size.</summary>
    public Mesh Mesh => ModelParts.Cached($"floor:{Seed}:{BaseHeight}:{Size}:{Cells}", () =>
    {
        var b = new MeshBuilder();
        b.HeightField(Size, Cells, HeightAt, (x, y, z) =>
        {
            float crest = Mathf.Clamp01((y - BaseHeight + 3f) / 7f);
            Color c = Color.Lerp(DarkSand, Sand, crest);
            float patch = noise.At(x * 0.08f + 40f, z * 0.08f - 13f);
            if (patch > 0.62f) c = Color.Lerp(c, Silt, (patch - 0.62f) * 2.5f);
            float grain = noise.At(x * 0.7f, z * 0.7f) * 0.12f - 0.06f;
            return new Color(c.r + grain, c.g + grain, c.b + grain, 1f);
        });
        return b.Build("Sea Floor");
    });
}
