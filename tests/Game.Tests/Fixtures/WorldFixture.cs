using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>A small aquarium scene built in code: objects made in Load awake together, as in a real scene.</summary>
internal sealed class WorldFixture
{
    private const string SceneName = "WorldFixture";

    public WorldFixture(float frameStep = 0.02f)
    {
        Host = new HeadlessHost { FrameStep = frameStep };
        Engine.Random.InitState(4321);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Builds the objects as one scene and runs its first frame.</summary>
    public void Load(Action build)
    {
        World.Scenes.Register(SceneName, () => new Builder(build));
        SceneManager.LoadScene(SceneName);
        Host.Step();
    }

    /// <summary>"$Player", tagged "Player", with a character controller; its position is read every physics step.</summary>
    public static Player Player(Vector3 position)
    {
        var go = new GameObject("$Player") { tag = "Player" };
        go.transform.position = position;
        go.AddComponent<CharacterController>();
        return go.AddComponent<Player>();
    }

    /// <summary>The main camera at a point, looking at another.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    /// <summary>A path root with waypoints named and placed as given, directly under it.</summary>
    public static Transform Route(string name, params (string name, Vector3 position)[] points)
    {
        var root = new GameObject(name).transform;
        foreach ((string pointName, Vector3 position) in points)
        {
            var point = new GameObject(pointName).transform;
            point.SetParent(root, false);
            point.position = position;
        }
        return root;
    }

    /// <summary>A solid box, for walls and floors.</summary>
    public static BoxCollider Box(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    private sealed class Builder(Action build) : ISceneBuilder
    {
        public IEnumerable<float> Build(World world)
        {
            build();
            yield break;
        }
    }
}
