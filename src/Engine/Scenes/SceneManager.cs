namespace VazuRudiza.Engine;

/// <summary>Loads scenes by name: at once (at the start of the next frame) or in the background.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);
    public static Scene GetActiveScene() => new(World.Current.Scenes.ActiveSceneName);
}
