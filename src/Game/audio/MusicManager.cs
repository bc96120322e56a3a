using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The background music, on an object that survives scene loads so the music never restarts.</summary>
public sealed class MusicManager : Behaviour
{
    private AudioSource? audioSource;
    private readonly FadeLevel fadeMusicVolume = new(target: 0.8f, start: 1f);
    /// <summary>Music was asked for and not stopped since: it starts as soon as the theme is composed.</summary>
    private bool musicWanted;

    /// <summary>The surviving manager, or none when none was created.</summary>
    public static MusicManager? Instance => SceneSurvivor.Of<MusicManager>();

    protected override void Awake()
    {
        if (SceneSurvivor.Keep(this)) audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Gives the source the theme once it is composed (on a worker thread, started by the splash).</summary>
    protected override void Update()
    {
        if (audioSource is not { clip: null } source || GameMusic.ThemeIfComposed is not { } theme) return;
        source.clip = theme;
        if (musicWanted) source.Play();
    }

    public void PlayGameMusic()
    {
        musicWanted = true;
        if (audioSource is null || audioSource.isPlaying) return;
        fadeMusicVolume.Current = 0f;
        StartCoroutine(fadeMusicVolume.Raise(audioSource));
    }

    public void StopMusic()
    {
        musicWanted = false;
        audioSource?.Stop();
    }

    public void PlayMusic()
    {
        musicWanted = true;
        if (audioSource is { isPlaying: false }) audioSource.Play();
    }

    public void PauseMusic()
    {
        if (audioSource is { isPlaying: true }) audioSource.Pause();
    }

    public void SetVolume(float volume)
    {
        if (audioSource is not null) audioSource.volume = volume;
    }
}
