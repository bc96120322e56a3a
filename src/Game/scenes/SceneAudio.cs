using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The audio objects scenes share: the surviving fade clock and music, and a sound controller with its clips.</summary>
public static class SceneAudio
{
    /// <summary>The fade clock; a later scene's copy removes itself.</summary>
    public static void Clock() => new GameObject("MainManager").AddComponent<MainManager>();

    /// <summary>The music object the menu finds by its tag; a later scene's copy removes itself.</summary>
    public static void Music()
    {
        var go = new GameObject("MusicManager") { tag = "MusicManager" };
        var source = go.AddComponent<AudioSource>();
        // Composed while the splash shows; should it not be done yet, the manager takes it when it is.
        source.clip = GameMusic.ThemeIfComposed;
        source.loop = true;
        source.playOnAwake = false;
        source.priority = 0;
        source.isMusic = true;
        go.AddComponent<MusicManager>();
    }

    /// <summary>Adds a sound controller with every slot's clip to an object.</summary>
    public static SoundController Controller(GameObject on)
    {
        var sounds = on.AddComponent<SoundController>();
        sounds.selectSound = GameSounds.Select;
        sounds.ambianceSound = GameSounds.Ambiance;
        sounds.scubaSound = GameSounds.Scuba;
        sounds.gunFireSound = GameSounds.GunFire;
        sounds.gunReloadSound = GameSounds.GunReload;
        sounds.flashLightOpenSound = GameSounds.FlashLightOpen;
        sounds.flashLightCloseSound = GameSounds.FlashLightClose;
        sounds.helpSound = GameSounds.Help;
        sounds.healthSound = GameSounds.Health;
        sounds.attackSound = GameSounds.Attack;
        sounds.diedSound = GameSounds.Died;
        sounds.startGameSound = GameSounds.StartGame;
        sounds.crossbowFireSound = GameSounds.CrossbowFire;
        sounds.ouchSounds = GameSounds.Ouch;
        return sounds;
    }
}
