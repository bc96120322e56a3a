namespace VazuRudiza.Engine.Tests;

public sealed class MeshSimplifierTests
{
    /// <summary>A closed ball of rings × segments quads, normals outwards, coloured by height.</summary>
    private static Mesh Ball(int rings, int segments, Vector3 scale)
    {
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        for (int r = 0; r <= rings; r++)
        for (int s = 0; s <= segments; s++)
        {
            float polar = MathF.PI * r / rings, around = MathF.Tau * s / segments;
            var p = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
            vertices.Add(Vector3.Scale(p, scale));
            colours.Add(Color.Lerp(Color.blue, new Color(1f, 0.9f, 0f, 1f), r / (float)rings));
        }
        var triangles = new List<int>();
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
            triangles.AddRange(new[] { a, b, c, b, d, c });
        }
        var mesh = new Mesh { vertices = vertices.ToArray(), colors = colours.ToArray(), triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 48)]
    [InlineData(0.3f, 1f, 3f, 36)] // a fish's body: long, deep and thin
    [InlineData(0.05f, 1f, 1f, 24)] // nearly flat, like a fin
    public void The_far_copy_keeps_to_the_triangle_budget_the_shape_and_its_light(float sx, float sy, float sz, int budget)
    {
        Mesh near = Ball(12, 24, new Vector3(sx, sy, sz));
        Mesh far = MeshSimplifier.Simplify(near, budget);

        int triangles = far.triangles.Length / 3;
        Assert.InRange(triangles, budget / 4, budget);
        Vector3 nearSize = near.bounds.size, farSize = far.bounds.size;
        for (int axis = 0; axis < 3; axis++) Assert.InRange(farSize[axis], nearSize[axis] * 0.6f, nearSize[axis] * 1.0001f);
        Assert.All(far.triangles, i => Assert.InRange(i, 0, far.vertexCount - 1));
        Assert.Equal(far.vertexCount, far.normals.Length);
        Assert.Equal(far.vertexCount, far.colors.Length);
        // The ball's own normals all point out, or all in, as its winding says; the far copy's agree with them.
        float side = MathF.Sign(Vector3.Dot(near.normals[near.vertexCount / 2], near.vertices[near.vertexCount / 2]));
        Assert.All(Enumerable.Range(0, near.vertexCount).Where(i => near.normals[i] != Vector3.zero),
            i => Assert.True(Vector3.Dot(near.normals[i], near.vertices[i]) * side > 0f));
        for (int i = 0; i < far.vertexCount; i++)
        {
            Assert.Equal(1f, far.normals[i].magnitude, 3);
            Assert.True(Vector3.Dot(far.normals[i], far.vertices[i]) * side > 0f, $"normal {i} is turned the other way");
        }
        // Both flanks of a flat shape face the viewer from their own side.
        Assert.Contains(far.normals, q => q.x > 0.5f);
        Assert.Contains(far.normals, q => q.x < -0.5f);
        Assert.Contains(far.colors, c => c.b > 0.6f);
        Assert.Contains(far.colors, c => c.r > 0.6f && c.b < 0.4f);
    }

    [Fact]
    public void A_mesh_within_the_budget_is_drawn_as_it_is()
    {
        Mesh small = Ball(3, 4, Vector3.one);
        Assert.Same(small, MeshSimplifier.Simplify(small, small.triangles.Length / 3));
    }

    [Theory]
    [InlineData(0.3f, 1f, 3f, 4)] // a fish's body: two diamonds
    [InlineData(0f, 1f, 3f, 2)] // a flat fin: one
    public void The_card_spans_the_shape_with_its_light_colours_below_and_dark_above(float sx, float sy, float sz, int triangles)
    {
        Mesh near = Ball(12, 24, new Vector3(sx, sy, sz));
        Mesh card = MeshSimplifier.Card(near);

        Assert.Equal(triangles, card.triangles.Length / 3);
        for (int axis = 0; axis < 3; axis++) Assert.Equal(near.bounds.size[axis], card.bounds.size[axis], 4);
        // The ball is blue at the top and yellow at the bottom, as a fish's back and belly.
        int top = Array.IndexOf(card.vertices, card.vertices.MaxBy(p => p.y));
        int bottom = Array.IndexOf(card.vertices, card.vertices.MinBy(p => p.y));
        Assert.True(card.colors[top].b > 0.6f && card.colors[bottom].r > 0.6f, $"top {card.colors[top]}, bottom {card.colors[bottom]}");
        // A body's back faces up and its belly down; a flat fin's sides face sideways, as its own.
        if (sx > 0f) Assert.True(card.normals[top].y > 0.9f && card.normals[bottom].y < -0.9f);
        else Assert.All(card.normals, q => Assert.Equal(1f, MathF.Abs(q.x), 3));
        Assert.Same(card, MeshSimplifier.Card(card));
    }
}
