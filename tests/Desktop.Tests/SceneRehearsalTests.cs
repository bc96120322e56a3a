using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public class SceneRehearsalTests
{
    /// <summary>Counts the wake-ups of its kind in its world: none may come before its scene takes over.</summary>
    private sealed class Waker : Behaviour
    {
        public sealed class Count { public int Awoken; }
        protected override void Awake() => gameObject.World.State<Count>().Awoken++;
    }

    /// <summary>
    /// In two steps, a camera on black and, ahead of it, a crowd of red boxes sharing one mesh and material (a merged
    /// group); or, with no world, a camera on red and a screen canvas, as a menu is.
    /// </summary>
    private sealed class CrowdBuilder(bool world) : ISceneBuilder
    {
        public IEnumerable<float> Build(World w)
        {
            var cam = new GameObject(w, "Camera", typeof(Camera), typeof(Waker)) { tag = "MainCamera" };
            cam.GetComponent<Camera>()!.backgroundColor = world ? Color.black : Color.red;
            yield return 0.5f;
            if (!world)
            {
                _ = new GameObject(w, "Canvas", typeof(RectTransform), typeof(Canvas), typeof(Waker));
                yield return 1f;
                yield break;
            }
            Mesh mesh = TestMeshes.Box(Color.red);
            var material = new Material("Unlit");
            for (int i = 0; i < 6; i++)
            {
                var box = new GameObject(w, "Box", typeof(MeshFilter), typeof(MeshRenderer), typeof(Waker));
                box.transform.position = new Vector3((i - 3) * 1.2f, 0f, 6f);
                box.GetComponent<MeshFilter>()!.mesh = mesh;
                box.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            }
            yield return 1f;
        }
    }

    [WindowTheory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_scene_built_in_the_background_is_drawn_out_of_sight_before_it_takes_over_and_shows_in_its_first_frame(bool stereo, bool withWorld)
    {
        using var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => stereo, CaptureCursor = () => false });
        host.Open();
        World world = host.World;
        world.Scenes.Register("Crowd", () => new CrowdBuilder(withWorld));
        var waiting = new GameObject(world, "Camera", typeof(Camera)) { tag = "MainCamera" };
        waiting.GetComponent<Camera>()!.backgroundColor = Color.blue;
        // The middle of the picture, or of the left eye's.
        int x = stereo ? 320 : 640;
        FrameCapture waitingPicture = Pictures.After(host, 1);
        Assert.Equal(0x0000FF, waitingPicture.RgbAt(x, 360));

        AsyncOperation op = world.Scenes.LoadSceneAsync("Crowd");
        for (int i = 0; i < 30 && world.Scenes.Built is null; i++) host.Step();
        Assert.NotNull(world.Scenes.Built);
        // Held back while the renderer draws it unseen (a scene with nothing in the world, not at all): no new
        // picture is shown, the waiting scene's stays, and nothing woke.
        var held = new List<(FrameCapture? shown, int awoken)>();
        while (!op.isDone && held.Count < 30)
        {
            host.CaptureNextFrame();
            host.Step();
            if (!op.isDone) held.Add((host.LastCapture, world.State<Waker.Count>().Awoken));
        }
        Assert.True(op.isDone);
        Assert.InRange(held.Count, withWorld ? 1 : 0, withWorld ? 5 : 0);
        Assert.All(held, h => Assert.Equal((waitingPicture, 0), h));

        // The frame it took over in woke it and showed it.
        Assert.Equal(withWorld ? 7 : 2, world.State<Waker.Count>().Awoken);
        Assert.Equal(0xFF0000, host.LastCapture!.RgbAt(x, 360));
    }
}
