using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Every sound effect and ambience of the game, generated on first use and then shared.</summary>
public static class GameSounds
{
    // Lazy<T> builds each clip once even when several threads ask at the same moment.
    private static readonly Lazy<AudioClip> select = new(EffectSounds.Select);
    private static readonly Lazy<AudioClip> ambiance = new(AmbientSounds.Ambiance);
    private static readonly Lazy<AudioClip> scuba = new(AmbientSounds.Scuba);
    private static readonly Lazy<AudioClip> gunFire = new(EffectSounds.GunFire);
    private static readonly Lazy<AudioClip> gunReload = new(EffectSounds.GunReload);
    private static readonly Lazy<AudioClip> flashLightOpen = new(() => EffectSounds.FlashLight(open: true));
    private static readonly Lazy<AudioClip> flashLightClose = new(() => EffectSounds.FlashLight(open: false));
    private static readonly Lazy<AudioClip> help = new(EffectSounds.Help);
    private static readonly Lazy<AudioClip> health = new(EffectSounds.Health);
    private static readonly Lazy<AudioClip> attack = new(EffectSounds.Attack);
    private static readonly Lazy<AudioClip> died = new(EffectSounds.Died);
    private static readonly Lazy<AudioClip> approach = new(EffectSounds.Approach);
    private static readonly Lazy<AudioClip> hit = new(EffectSounds.Hit);
    private static readonly Lazy<AudioClip> startGame = new(EffectSounds.StartGame);
    private static readonly Lazy<AudioClip> crossbowFire = new(EffectSounds.CrossbowFire);
    private static readonly Lazy<AudioClip[]> ouch = new(PainVoice.All);
    private static readonly Lazy<AudioClip> jumpInWater = new(EffectSounds.JumpInWater);
    private static readonly Lazy<AudioClip> jumpOutOfWater = new(EffectSounds.JumpOutOfWater);
    private static readonly Lazy<AudioClip> underwaterAmbience = new(AmbientSounds.UnderwaterAmbience);

    /// <summary>A soft button click (one-shot).</summary>
    public static AudioClip Select => select.Value;
    /// <summary>The water bed of a scene, a 10 s seamless stereo loop.</summary>
    public static AudioClip Ambiance => ambiance.Value;
    /// <summary>The diver's breathing, a 5 s seamless mono loop.</summary>
    public static AudioClip Scuba => scuba.Value;
    public static AudioClip GunFire => gunFire.Value;
    public static AudioClip GunReload => gunReload.Value;
    public static AudioClip FlashLightOpen => flashLightOpen.Value;
    public static AudioClip FlashLightClose => flashLightClose.Value;
    public static AudioClip Help => help.Value;
    /// <summary>The chime of a health pickup.</summary>
    public static AudioClip Health => health.Value;
    /// <summary>A predator's bite.</summary>
    public static AudioClip Attack => attack.Value;
    public static AudioClip Died => died.Value;
    /// <summary>A predator coming on from outside the view.</summary>
    public static AudioClip Approach => approach.Value;
    /// <summary>A hit that does not kill.</summary>
    public static AudioClip Hit => hit.Value;
    public static AudioClip StartGame => startGame.Value;
    public static AudioClip CrossbowFire => crossbowFire.Value;
    /// <summary>Three different pained grunts; a new array each time, the clips are shared.</summary>
    public static AudioClip[] Ouch => (AudioClip[])ouch.Value.Clone();
    /// <summary>The splash of going under the surface.</summary>
    public static AudioClip JumpInWater => jumpInWater.Value;
    /// <summary>The splash of coming up through the surface.</summary>
    public static AudioClip JumpOutOfWater => jumpOutOfWater.Value;
    /// <summary>The ambience heard below the surface, an 8 s seamless stereo loop.</summary>
    public static AudioClip UnderwaterAmbience => underwaterAmbience.Value;

    /// <summary>The clips made so far, the music's theme among them once composed (what the game holds as samples).</summary>
    internal static IEnumerable<AudioClip> Made()
    {
        foreach (Lazy<AudioClip> clip in Clips())
            if (clip.IsValueCreated) yield return clip.Value;
        if (ouch.IsValueCreated)
            foreach (AudioClip clip in ouch.Value) yield return clip;
        if (GameMusic.ThemeMade is { } theme) yield return theme;
    }

    private static Lazy<AudioClip>[] Clips() =>
    [
        select, ambiance, scuba, gunFire, gunReload, flashLightOpen, flashLightClose, help, health, attack, died,
        approach, hit, startGame, crossbowFire, jumpInWater, jumpOutOfWater, underwaterAmbience,
    ];

    /// <summary>Starts making every clip on a worker thread (the splash calls it), so no scene's loading frame makes them; done when all are made.</summary>
    public static Task BeginComposing() => Task.Run(() =>
    {
        foreach (Lazy<AudioClip> clip in Clips()) _ = clip.Value;
        _ = ouch.Value;
    });

    /// <summary>Renders a clip to a 16-bit PCM WAV file, for listening to it outside the game.</summary>
    public static void WriteWav(AudioClip clip, string path) => WavWriter.Write(clip, path);
}
