namespace VazuRudiza.Engine;

/// <summary>A background scene load: progress from 0 to 1, done once the new scene has replaced the old.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, IEnumerator<float> steps, SceneInstance scene)
    {
        SceneName = sceneName;
        Steps = steps;
        Scene = scene;
    }

    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>Whether the scene replaces the current one as soon as it is built.</summary>
    public bool allowSceneActivation { get; set; } = true;
    internal bool BuildFinished { get; set; }
    internal IEnumerator<float> Steps { get; }
    internal SceneInstance Scene { get; }
}
