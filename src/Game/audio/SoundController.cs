using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Plays the game's sound effects and the fading-in loops (ambiance, diver breathing), one source per slot.</summary>
public sealed class SoundController : Behaviour
{
    public AudioClip? selectSound;
    public AudioClip? ambianceSound;
    public AudioClip? scubaSound;
    public AudioClip? gunFireSound;
    public AudioClip? gunReloadSound;
    public AudioClip? flashLightOpenSound;
    public AudioClip? flashLightCloseSound;
    public AudioClip? helpSound;
    public AudioClip? healthSound;
    public AudioClip? attackSound;
    public AudioClip? diedSound;
    public AudioClip? startGameSound;
    public AudioClip? crossbowFireSound;
    public AudioClip[] ouchSounds = Array.Empty<AudioClip>();

    private AudioSource? selectSource;
    private AudioSource? ambianceSource;
    private AudioSource? scubaSource;
    private AudioSource? gunFireSource;
    private AudioSource? gunReloadSource;
    private AudioSource? flashLightOpenSource;
    private AudioSource? flashLightCloseSource;
    private AudioSource? helpSource;
    private AudioSource? ouchSource;
    private AudioSource? healthSource;
    private AudioSource? attackSource;
    private AudioSource? diedSource;
    private AudioSource? startGameSource;
    private AudioSource? crossbowFireSource;

    /// <summary>The strongest pan of a placed sound: the far ear keeps a fifth.</summary>
    private const float MaxPan = 0.8f;

    private Transform? thisTransform;
    // Ambiance and breathing share one level: a second fade restarts it for both.
    private readonly FadeLevel fadeMusicVolume = new(target: 0.8f, start: 1f);

    /// <summary>The remembered controller; found in the scene, or made on a new object, when there is none.</summary>
    public static SoundController Instance
    {
        get
        {
            Remembered<SoundController> held = Remembered<SoundController>.In(World.Current);
            if (held.Instance is { IsDestroyed: false } live) return live;
            return held.Instance = FindObjectOfType<SoundController>() ?? new GameObject("SoundController").AddComponent<SoundController>();
        }
    }

    protected override void Awake()
    {
        thisTransform = transform;
        selectSource = CreateAudioSource(selectSound, false, false, Vector3.zero, "audioSelect");
        ambianceSource = CreateAudioSource(ambianceSound, true, false, Vector3.zero, "audioAmbiance");
        scubaSource = CreateAudioSource(scubaSound, true, false, Vector3.zero, "audioScuba");
        if (GameGlobal.sceneName != "PlayVazuRudiza") return;
        gunFireSource = CreateAudioSource(gunFireSound, false, false, Vector3.zero, "audioGunFire");
        gunReloadSource = CreateAudioSource(gunReloadSound, false, false, Vector3.zero, "audioGunReload");
        flashLightOpenSource = CreateAudioSource(flashLightOpenSound, false, false, Vector3.zero, "audioFlashLightOpen");
        flashLightCloseSource = CreateAudioSource(flashLightCloseSound, false, false, Vector3.zero, "audioFlashLightClose");
        helpSource = CreateAudioSource(helpSound, false, false, Vector3.zero, "audioHelp");
        ouchSource = CreateAudioSource(null, false, false, Vector3.zero, "audioOuch");
        healthSource = CreateAudioSource(healthSound, false, false, Vector3.zero, "audioHealth");
        attackSource = CreateAudioSource(attackSound, false, false, Vector3.zero, "audioAttack");
        diedSource = CreateAudioSource(diedSound, false, false, Vector3.zero, "audioDied");
        startGameSource = CreateAudioSource(startGameSound, false, false, Vector3.zero, "audioStartGameSound");
        crossbowFireSource = CreateAudioSource(crossbowFireSound, false, false, Vector3.zero, "audioCrossbowFire");
    }

    /// <summary>A click; silent while the previous click still sounds.</summary>
    public void PlaySelectSound()
    {
        if (selectSource is { isPlaying: false } && selectSound is not null) selectSource.PlayOneShot(selectSound);
    }

    public void PlayScubaSound() => StartLoop(scubaSource);
    public void StopScubaSound() => scubaSource?.Stop();
    public void PlayAmbianceSound() => StartLoop(ambianceSource);
    public void StopAmbianceSound() => ambianceSource?.Stop();

    public void PlayGunFireSound() => PlayOnce(gunFireSource, gunFireSound);
    public void PlayCrossbowFireSound() => PlayOnce(crossbowFireSource, crossbowFireSound);
    public void PlayDiedSound() => PlayOnce(diedSource, diedSound);
    public void PlayHealthSound() => PlayOnce(healthSource, healthSound);
    public void PlayAttackSound() => PlayOnce(attackSource, attackSound);

    /// <summary>The bite, placed in stereo on the side of the head the predator bit from.</summary>
    public void PlayAttackSoundFrom(Vector3 predator)
    {
        if (attackSource is null) return;
        attackSource.panStereo = StereoPan(Camera.main?.transform, predator);
        PlayOnce(attackSource, attackSound);
    }

    /// <summary>
    /// Pan for a sound at a point as a listener hears it: the sine of its bearing, scaled so the far ear still
    /// hears a little. Straight ahead, straight behind or with no listener it is centred.
    /// </summary>
    public static float StereoPan(Transform? listener, Vector3 point)
    {
        if (listener is null) return 0f;
        Vector3 local = listener.InverseTransformDirection(point - listener.position);
        float flat = MathF.Sqrt(local.x * local.x + local.z * local.z);
        return flat < 1e-4f ? 0f : MaxPan * local.x / flat;
    }
    public void PlayStartGameSound() => PlayOnce(startGameSource, startGameSound);
    public void PlayGunReloadSound() => PlayOnce(gunReloadSource, gunReloadSound);
    public void PlayFlashLightOpenSound() => PlayOnce(flashLightOpenSource, flashLightOpenSound);
    public void PlayFlashLightCloseSound() => PlayOnce(flashLightCloseSource, flashLightCloseSound);
    public void PlayHelpSound() => PlayOnce(helpSource, helpSound);

    public void PlayOuchSound()
    {
        if (ouchSounds.Length == 0) return;
        PlayOnce(ouchSource, ouchSounds[Engine.Random.Range(0, ouchSounds.Length)]);
    }

    /// <summary>Makes the child object that carries one slot's playback source.</summary>
    public AudioSource CreateAudioSource(AudioClip? clip, bool loop, bool playImmediately, Vector3 position, string audioName)
    {
        var go = new GameObject(audioName);
        go.transform.SetParent(thisTransform ?? transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.identity;
        var source = go.AddComponent<AudioSource>();
        if (clip is not null) source.clip = clip;
        source.playOnAwake = false;
        source.volume = 1f;
        source.loop = loop;
        source.priority = 0;
        if (playImmediately) source.Play();
        return source;
    }

    /// <summary>Starts the fade-in sequence that raises the shared level to the music volume.</summary>
    public void FadeInMusic(AudioSource audioSource) => StartCoroutine(fadeMusicVolume.Raise(audioSource));

    private void StartLoop(AudioSource? source)
    {
        if (source is null || source.isPlaying) return;
        fadeMusicVolume.Current = 0f;
        FadeInMusic(source);
    }

    // A slot that does not exist in this scene, or an empty clip, plays nothing.
    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
