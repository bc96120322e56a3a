using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The game's music, generated on first use and then shared.</summary>
public static class GameMusic
{
    private static readonly Lazy<AudioClip> theme = new(ThemeComposer.Compose);

    /// <summary>The calm background theme: a one-minute seamless stereo loop.</summary>
    public static AudioClip Theme => theme.Value;
}
