namespace VazuRudiza.Engine.Tests;

/// <summary>
/// A surface of a scene loaded in the background has its triangle tree begun before the scene takes over; the casts
/// of the first frames must find it where it is then, also when it was moved after the tree was begun.
/// </summary>
public sealed class PreparedSurfaceTests
{
    private const float Tolerance = 0.001f;

    [Theory]
    [InlineData(0f)] // where it was built
    [InlineData(3f)] // lifted as it awoke, after the tree was begun for its old place
    public void The_first_cast_after_the_load_finds_the_surface_where_it_is(float liftOnAwake)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Sea", () => new StepsBuilder(
            () => new GameObject("Start", typeof(Probe)),
            () => Floor(new Vector3(0f, -2f, 0f))));
        Probe.AwakeHook = p =>
        {
            if (p.name == "Floor") p.transform.position += new Vector3(0f, liftOnAwake, 0f);
        };
        AsyncOperation op = SceneManager.LoadSceneAsync("Sea");
        host.RunUntil(() => op.isDone, 2f);

        Assert.True(Physics.Raycast(new Vector3(1f, 10f, 1f), Vector3.down, out RaycastHit hit, 50f));
        Assert.Equal(-2f + liftOnAwake, hit.point.y, Tolerance);
        Assert.Equal("Floor", hit.collider!.name);
    }

    /// <summary>A square of two triangles, ten metres a side, level at the object's height.</summary>
    private static void Floor(Vector3 position)
    {
        var floor = new GameObject("Floor", typeof(Probe));
        floor.transform.position = position;
        floor.AddComponent<MeshCollider>().SetTriangles(
            new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) },
            new[] { 0, 2, 1, 0, 3, 2 });
    }
}
