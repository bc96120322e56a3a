using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class SceneRehearsalTests
{
    /// <summary>Counts the wake-ups of its kind: none may come before its scene takes over.</summary>
    private sealed class Waker : Behaviour
    {
        public static int Awoken;
        protected override void Awake() => Awoken++;
    }

    /// <summary>A camera on black and, ahead of it, a crowd of red boxes sharing one mesh and material (a merged group), in two steps.</summary>
    private sealed class CrowdBuilder : ISceneBuilder
    {
        public IEnumerable<float> Build(World world)
        {
            var cam = new GameObject(world, "Camera", typeof(Camera), typeof(Waker)) { tag = "MainCamera" };
            cam.GetComponent<Camera>()!.backgroundColor = Color.black;
            yield return 0.5f;
            Mesh mesh = TestMeshes.Box(Color.red);
            var material = new Material("Unlit");
            for (int i = 0; i < 6; i++)
            {
                var box = new GameObject(world, "Box", typeof(MeshFilter), typeof(MeshRenderer), typeof(Waker));
                box.transform.position = new Vector3((i - 3) * 1.2f, 0f, 6f);
                box.GetComponent<MeshFilter>()!.mesh = mesh;
                box.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            }
            yield return 1f;
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_built_in_the_background_is_drawn_out_of_sight_before_it_takes_over_and_shows_in_its_first_frame(bool stereo)
    {
        using var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => stereo, CaptureCursor = () => false });
        host.Open();
        World world = host.World;
        Waker.Awoken = 0;
        world.Scenes.Register("Crowd", () => new CrowdBuilder());
        var waiting = new GameObject(world, "Camera", typeof(Camera)) { tag = "MainCamera" };
        waiting.GetComponent<Camera>()!.backgroundColor = Color.blue;
        host.Step();

        AsyncOperation op = world.Scenes.LoadSceneAsync("Crowd");
        var held = new List<(int rgb, int awoken)>();
        // The middle of the picture, or of the left eye's.
        int x = stereo ? 320 : 640;
        for (int i = 0; i < 30 && world.Scenes.Built is null; i++) host.Step();
        Assert.NotNull(world.Scenes.Built);
        // Held back while the renderer draws it unseen: the window still shows the waiting scene, nothing woke.
        while (!op.isDone && held.Count < 30)
        {
            host.CaptureNextFrame();
            host.Step();
            if (!op.isDone) held.Add((host.LastCapture!.RgbAt(x, 360), Waker.Awoken));
        }
        Assert.True(op.isDone);
        Assert.InRange(held.Count, 1, 5);
        Assert.All(held, h => Assert.Equal((0x0000FF, 0), h));

        // The frame it took over in woke it and showed it.
        Assert.Equal(7, Waker.Awoken);
        Assert.Equal(0xFF0000, host.LastCapture!.RgbAt(x, 360));
    }
}
