using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>A play scene built in the background and held before it replaces the running scene, so its objects can be read as built.</summary>
internal sealed class PlaySceneBuild
{
    private readonly GameRun run;
    private readonly AsyncOperation load;
    private readonly HashSet<GameObject> before;

    public PlaySceneBuild(GameRun run, string scene)
    {
        this.run = run;
        GameGlobal.sceneName = scene;
        before = run.World.Objects.ToHashSet();
        load = run.World.Scenes.LoadSceneAsync(scene);
        load.allowSceneActivation = false;
        var seen = new List<float>();
        while (load.progress < 1f)
        {
            run.Host.Step();
            seen.Add(load.progress);
        }
        run.Host.Step();
        Progress = seen;
    }

    /// <summary>Goes into a play scene the way the mode selection does, through "LoadingScreenVR", and runs until it runs.</summary>
    public static GameRun DiveIn(GameRun run, string scene)
    {
        run.Start("VRWarning");
        GameGlobal.sceneName = scene;
        SceneManager.LoadScene("LoadingScreenVR");
        run.RunUntilScene(scene);
        return run;
    }

    /// <summary>Looks at the nearest creature of a name until the message line reads it; returns the line.</summary>
    public static Text ReadName(GameRun run, string creature)
    {
        Text message = GameObject.Find("TextMessage")!.GetComponent<Text>()!;
        Transform eye = Camera.main!.transform;
        GameObject animal = GameObject.FindGameObjectsWithTag("Animal").Where(a => a.name == creature)
            .OrderBy(a => (a.transform.position - eye.position).sqrMagnitude).First();
        run.Host.RunUntil(() =>
        {
            run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(animal.transform.position - eye.position));
            return message.text == creature;
        }, 8f);
        return message;
    }

    /// <summary>The progress the load reported, frame by frame.</summary>
    public IReadOnlyList<float> Progress { get; }

    /// <summary>The objects the scene's builder made.</summary>
    public IEnumerable<GameObject> Objects => run.World.Objects.Where(o => !before.Contains(o) && !o.IsDestroyed);

    /// <summary>Whether an object and all its parents are switched on, as they will be when the scene starts.</summary>
    public static bool StartsActive(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    public IEnumerable<GameObject> Named(string name) => Objects.Where(o => o.name == name);

    public IEnumerable<GameObject> Tagged(string tag) => Objects.Where(o => o.tag == tag);

    /// <summary>Lets the built scene replace the running one and runs its first frame.</summary>
    public void Activate()
    {
        load.allowSceneActivation = true;
        run.Host.RunUntil(() => load.isDone, 5f);
    }
}
