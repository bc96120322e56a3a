using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The game's music, composed by code once per process, on a worker thread so no frame waits for it.</summary>
public static class GameMusic
{
    private static readonly Lazy<Task<AudioClip>> theme = new(() => Task.Run(ThemeComposer.Compose));

    /// <summary>Starts composing the theme in the background, if it has not started yet (the splash calls it); done when it is composed.</summary>
    public static Task BeginComposing() => theme.Value;

    /// <summary>The calm background theme: a one-minute seamless stereo loop; waits for it if it is still being composed.</summary>
    public static AudioClip Theme => theme.Value.GetAwaiter().GetResult();

    /// <summary>The theme if it is composed by now, without starting the work.</summary>
    internal static AudioClip? ThemeMade => theme.IsValueCreated && theme.Value.IsCompletedSuccessfully ? theme.Value.Result : null;

    /// <summary>The theme if it is composed by now, starting the work if need be; none while it is still under way.</summary>
    public static AudioClip? ThemeIfComposed
    {
        get
        {
            Task<AudioClip> task = theme.Value;
            return task.IsCompletedSuccessfully ? task.Result : null;
        }
    }
}
