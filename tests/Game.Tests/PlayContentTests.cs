/*
 * Checks the content the play scenes are made of: meshes, caustic textures, fish and crossbow
 * animations, and the sea floor. The scene test starts a GameRun, builds a whole scene from it and
 * passes each distinct mesh to AssertSound. The model tests need no scene: each makes a
 * HeadlessHost, makes its world current, builds one model under a holder object and then reads
 * transforms or vertex colours. Animations are checked without running frames, because Pose sets a
 * clip to a chosen time and samples it at once. Luma and Difference turn colours and frames into
 * single numbers that can be compared.
 */
using VazuRudiza.Engine;
using Xunit.Abstractions;

namespace VazuRudiza.Game.Tests;

public sealed class PlayContentTests : IDisposable
{
    /// <summary>What the software renderer draws smoothly in one view.</summary>
    private const int TriangleBudget = 150_000;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly ITestOutputHelper output;

    public PlayContentTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("PlayAquarium")]
    [InlineData("PlayVazuRudiza")]
    public void Every_mesh_of_a_scene_is_sound_and_the_scene_keeps_to_the_triangle_budget(string scene)
    {
        GameRun run = new GameRun(folder.File("settings")).Start("VRWarning");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var build = new PlaySceneBuild(run, scene);
        watch.Stop();
        // OfType drops the nulls from objects that have no renderer, so the later steps need no
        // null check for the renderer itself.
        MeshRenderer[] renderers = build.Objects.Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToArray();
        // Distinct makes a mesh shared by many objects be checked once. The triangle sum below
        // goes over the renderers instead, so there a shared mesh counts once for each object that
        // draws it.
        Mesh[] meshes = renderers.Select(r => r.Mesh).OfType<Mesh>().Distinct().ToArray();
        foreach (Mesh mesh in meshes) AssertSound(mesh);
        int triangles = renderers.Sum(r => (r.Mesh?.triangles.Length ?? 0) / 3);
        output.WriteLine($"{scene}: built in {watch.ElapsedMilliseconds} ms, {renderers.Length} renderers, {meshes.Length} meshes, {triangles} triangles");
        // The lower limit of 1 makes a scene that draws nothing fail too.
        Assert.InRange(triangles, 1, TriangleBudget);
    }

    /// <summary>
    /// Checks the rules a drawable mesh must keep: whole triangles, indices that point at existing
    /// vertices, one normal and one colour per vertex, normals of unit length, and bounds that
    /// enclose it. The mesh name is given as the message where the assertion takes one.
    /// </summary>
    private static void AssertSound(Mesh mesh)
    {
        int n = mesh.vertexCount;
        Assert.True(n > 0, mesh.name);
        Assert.True(mesh.triangles.Length > 0 && mesh.triangles.Length % 3 == 0, mesh.name);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, n - 1));
        Assert.Equal(n, mesh.normals.Length);
        Assert.Equal(n, mesh.colors.Length);
        Assert.All(mesh.normals, v => Assert.InRange(v.magnitude, 0.999f, 1.001f));
        Bounds b = mesh.bounds;
        // One non-zero side is enough, so a flat mesh passes and a mesh shrunk to a point fails.
        Assert.True(b.size.sqrMagnitude > 0f, mesh.name);
        Vector3 slack = Vector3.one * 1E-4f;
        // Bounds takes a full size, not a half size, so twice the slack widens the box by 0.0001
        // on each side. This keeps rounding from pushing out a vertex that lies exactly on a face.
        var loose = new Bounds(b.center, b.size + slack * 2f);
        Assert.All(mesh.vertices, v => Assert.True(loose.Contains(v), $"{mesh.name}: {v} outside its bounds"));
    }

    [Fact]
    public void Triangles_face_away_from_the_inside_of_a_body()
    {
        // A lofted body is closed: seen from its own centre every triangle must turn its back.
        var b = new MeshBuilder();
        b.Loft(new[] { LoftSection.Tip(-1f, 0f, Color.white), new LoftSection(0f, 0.5f, 0.3f, 0f, Color.white, Color.white), LoftSection.Tip(1f, 0f, Color.white) }, 8);
        // The ellipsoid sits at height 3, well clear of the loft around the origin, so one mesh
        // can hold both shapes and still be told apart by height.
        b.Ellipsoid(new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 0.7f), 4, 8, _ => Color.white);
        Mesh mesh = b.Build("check");
        int[] t = mesh.triangles;
        Vector3[] v = mesh.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Height 1.5 is halfway between the two centres: a triangle centred at y = 2.8 is
            // measured from (0, 3, 0), one at y = 0.3 from the origin.
            Vector3 inside = centre.y > 1.5f ? new Vector3(0f, 3f, 0f) : Vector3.zero;
            // The cross product of two edges points to the side the winding order faces. A
            // positive dot product with the direction away from the centre means outwards; a
            // triangle with no area gives 0 and fails as well.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_caustics_are_sixteen_tiling_frames_that_loop()
    {
        Texture2D[] frames = CausticTextures.Frames;
        Assert.Equal(16, frames.Length);
        // Zipping the frames with themselves shifted by one gives 15 neighbouring pairs, whose
        // mean is the usual change per frame.
        float step = frames.Zip(frames.Skip(1), Difference).Average();
        Assert.True(step > 0.005f, "frames must move");
        // For the loop to run without a jump, the change from the last frame back to the first
        // must be like any other: with a mean step of 0.02 it has to lie between 0.01 and 0.03.
        Assert.InRange(Difference(frames[^1], frames[0]), step * 0.5f, step * 1.5f);
        foreach (Texture2D f in frames)
        {
            // Across the seam the picture changes no more than between neighbouring columns inside it.
            int s = f.width;
            // "is var d" names the difference within the expression so that its absolute value can
            // be averaged over the rows.
            float seam = Enumerable.Range(0, s).Average(y => Luma(f.GetPixel(0, y)) - Luma(f.GetPixel(s - 1, y)) is var d ? MathF.Abs(d) : 0f);
            float inner = Enumerable.Range(0, s).Average(y => MathF.Abs(Luma(f.GetPixel(s / 2, y)) - Luma(f.GetPixel(s / 2 + 1, y))));
            // The added 0.01 leaves room where the two middle columns are nearly equal and twice
            // their difference would be close to zero.
            Assert.True(seam < inner * 2f + 0.01f, $"{f.name}: seam {seam} against {inner}");
        }
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; (0, 0.5, 1) gives 0.3 + 0.1 = 0.4.
    /// </summary>
    private static float Luma(Color c) => c.r * 0.3f + c.g * 0.6f + c.b * 0.1f;

    /// <summary>
    /// Mean change between two frames, from 0 to 1, read from the second of the four values stored
    /// per pixel. Both textures must have the same size, since a's length drives the index into b.
    /// </summary>
    private static float Difference(Texture2D a, Texture2D b)
    {
        float sum = 0f;
        for (int i = 0; i < a.Pixels.Length; i += 4) sum += MathF.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) / 255f;
        return sum / (a.Pixels.Length / 4);
    }

    /// <summary>
    /// The cases carry names, and each test finds its kind again with Single, which throws if two
    /// predators share a name.
    /// </summary>
    public static TheoryData<string> Predators => new(FishKinds.Predators.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Predators))]
    public void A_predator_swims_with_its_jaw_open_and_its_bite_drops_it_wide_and_snaps_it_shut(string name)
    {
        FishKind kind = FishKinds.Predators.Single(k => k.Name == name);
        var host = new HeadlessHost();
        // The world is made current before the first GameObject is created; the other tests that
        // build a model by hand keep the same order.
        host.World.MakeCurrent();
        GameObject model = FishModel.Build(kind, new GameObject("Holder").transform, "Model");
        Animation anim = model.GetComponent<Animation>()!;
        Transform jaw = model.transform.Find("Head/Jaw")!;
        // Open enough to show the teeth from afar, at every moment of the swim.
        for (int i = 0; i < 8; i++) Assert.InRange(Pose(anim, "swim", kind.BeatPeriod * i / 4f, jaw).eulerAngles.x, 12f, 32f);
        float gape = Pose(anim, "swim", 0f, jaw).eulerAngles.x;
        // The bite starts and ends at the swim's own gape, so changing between the clips does not
        // make the jaw jump. In between it opens wider by 0.2 s and is shut at 0.75 s.
        Assert.Equal(gape, Pose(anim, "eat", 0f, jaw).eulerAngles.x, 1);
        Assert.InRange(Pose(anim, "eat", 0.2f, jaw).eulerAngles.x, 34f, 45f);
        Assert.Equal(0f, Pose(anim, "eat", 0.75f, jaw).eulerAngles.x, 1);
        Assert.Equal(gape, Pose(anim, "eat", 1f, jaw).eulerAngles.x, 1);
        Assert.Equal(WrapMode.Once, anim["eat"]!.clip.wrapMode);
    }

    [Theory]
    [MemberData(nameof(Predators))]
    public void A_predator_is_dark_above_and_pale_below_so_it_parts_from_the_water_seen_from_anywhere(string name)
    {
        FishKind kind = FishKinds.Predators.Single(k => k.Name == name);
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        GameObject model = FishModel.Build(kind, new GameObject("Holder").transform, "Model");
        Mesh head = model.transform.Find("Head")!.GetComponent<MeshFilter>()!.mesh!;
        // The body's own ridge and keel: the points on its centre line (fins stand just off it).
        int[] spine = Enumerable.Range(0, head.vertexCount).Where(i => MathF.Abs(head.vertices[i].x) < 1E-4f).ToArray();
        // The highest centre-line vertex stands for the back and the lowest for the belly.
        Color back = head.colors[spine.MaxBy(i => head.vertices[i].y)];
        Color belly = head.colors[spine.MinBy(i => head.vertices[i].y)];
        Assert.True(Luma(back) < Luma(SeaWorld.WaterColour) - 0.08f, $"{name}: back {Luma(back)} against water {Luma(SeaWorld.WaterColour)}");
        Assert.True(Luma(belly) > Luma(back) + 0.3f, $"{name}: belly {Luma(belly)} against back {Luma(back)}");
    }

    [Fact]
    public void The_swim_beats_the_tail_from_side_to_side_and_loops()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        FishKind kind = FishKinds.BlueTang;
        GameObject model = FishModel.Build(kind, new GameObject("Holder").transform, "Model");
        Animation anim = model.GetComponent<Animation>()!;
        Transform tail = model.transform.Find("Tail")!;
        // DeltaAngle brings the angle into the range -180 to 180, so a tail turned to 350 degrees
        // reads as -10 and the two sides can be compared by sign.
        float Yaw(float t) => Mathf.DeltaAngle(0f, Pose(anim, "swim", t, tail).eulerAngles.y);
        float p = kind.BeatPeriod;
        // The tail is furthest to one side after a quarter beat and furthest to the other after
        // three quarters. With a BeatAngle of 20 the limits are 18 to 22 and -22 to -18.
        Assert.InRange(Yaw(p * 0.25f), kind.BeatAngle * 0.9f, kind.BeatAngle * 1.1f);
        Assert.InRange(Yaw(p * 0.75f), -kind.BeatAngle * 1.1f, -kind.BeatAngle * 0.9f);
        Assert.Equal(Yaw(0.1f), Yaw(p + 0.1f), 2);
        Assert.Equal(WrapMode.Loop, anim["swim"]!.clip.wrapMode);
    }

    [Fact]
    public void The_crossbow_shot_sends_the_bolt_off_and_reloads_a_new_one()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        GameObject bow = PropModels.Crossbow(new GameObject("Holder").transform, "Crossbow");
        Animation anim = bow.GetComponent<Animation>()!;
        Transform bolt = bow.transform.Find("Bolt")!, cord = bow.transform.Find("String")!;
        // The rest positions must be read before the first Pose, which moves the parts.
        Vector3 boltRest = bolt.localPosition, cordRest = cord.localPosition;
        // The returned rotation is not needed here. Sampling poses the whole model, so the string
        // moves too although the bolt is passed.
        Pose(anim, PropModels.CrossbowClipName, 0.05f, bolt);
        Assert.True(cord.localPosition.z > cordRest.z + 0.1f, "the string snaps forward");
        Pose(anim, PropModels.CrossbowClipName, 0.1f, bolt);
        Assert.True(bolt.localPosition.z > 1.5f, "the bolt flies");
        Pose(anim, PropModels.CrossbowClipName, 0.3f, bolt);
        // At zero scale the bolt cannot be seen, which hides its way back to the bow.
        Assert.Equal(Vector3.zero, bolt.localScale);
        Pose(anim, PropModels.CrossbowClipName, 1f, bolt);
        Assert.Equal(boltRest, bolt.localPosition);
        Assert.Equal(cordRest, cord.localPosition);
        Assert.Equal(Vector3.one, bolt.localScale);
    }

    /// <summary>
    /// Puts the model into the pose a clip has at the given time and returns the part's local
    /// rotation. Play comes first so that the clip is active when Sample applies it; no frame has
    /// to run. The pose stays on the model until the next call.
    /// </summary>
    private static Quaternion Pose(Animation anim, string clip, float time, Transform part)
    {
        anim.Play(clip);
        anim[clip]!.time = time;
        anim.Sample();
        return part.localRotation;
    }

    [Fact]
    public void A_sea_floor_is_the_same_for_the_same_seed()
    {
        var a = new SeaFloor(5, -20f, 200f, 16);
        var b = new SeaFloor(5, -20f, 200f, 16);
        // Differs from the other two in the first argument alone, so a different height comes from
        // the seed.
        var c = new SeaFloor(6, -20f, 200f, 16);
        Assert.Equal(a.HeightAt(12.5f, -30f), b.HeightAt(12.5f, -30f));
        Assert.NotEqual(a.HeightAt(12.5f, -30f), c.HeightAt(12.5f, -30f));
        // The rim rises so the world ends in slopes.
        Assert.True(a.HeightAt(99f, 0f) > a.HeightAt(0f, 0f) + 5f);
    }

    [Theory]
    [InlineData(16)] // tiles that fit the grid exactly
    [InlineData(19)] // a narrower last row and column of tiles
    public void The_floor_tiles_together_are_the_whole_floor(int cells)
    {
        var floor = new SeaFloor(7, -20f, 200f, cells);
        var whole = Corners(floor.Mesh).ToList();
        var tiled = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (int row = 0; row < floor.TilesPerSide; row++)
        for (int column = 0; column < floor.TilesPerSide; column++)
            tiled.AddRange(Corners(floor.Tile(column, row)));
        // The sets below ignore duplicates, so the count is what catches a triangle that appears
        // in two tiles.
        Assert.Equal(whole.Count, tiled.Count);
        // Sets are compared because the tiles list the triangles in another order. The values must
        // match exactly, and so must the order of corners within a triangle.
        Assert.Equal(whole.ToHashSet(), tiled.ToHashSet());

        // Each triangle's corners with the normal of its first corner: the seams keep the whole mesh's shading.
        static IEnumerable<(Vector3, Vector3, Vector3, Vector3)> Corners(Mesh m)
        {
            for (int i = 0; i < m.triangles.Length; i += 3)
                yield return (m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]], m.normals[m.triangles[i]]);
        }
    }
}
