namespace VazuRudiza.Engine;

/// <summary>
/// Plays clips on an object: its own clip (looping or not) and any number of one-shots mixed on top. A
/// source that is disabled or on an inactive object is held silent and resumes where it was.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Least important priority; 0 is the most important.</summary>
    public const int LowestPriority = 256;

    private readonly List<AudioVoice> voices = new(); // every voice of this source the mixer still holds
    private AudioVoice? mainVoice;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float panValue;
    private int priorityValue = 128;
    private bool startedOnAwake;

    /// <summary>The clip that Play starts; one-shots bring their own.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Gain from 0 to 1, applied to the own clip and the one-shots alike, at once.</summary>
    public float volume { get => volumeValue; set => volumeValue = Mathf.Clamp01(value); }

    /// <summary>Playback rate, 0 to 3: 2 plays twice as fast and an octave higher.</summary>
    public float pitch { get => pitchValue; set => pitchValue = Mathf.Clamp(value, 0f, 3f); }

    /// <summary>Place between the ears, −1 (left only) to 1 (right only); 0 plays both sides at full gain.</summary>
    public float panStereo { get => panValue; set => panValue = Mathf.Clamp(value, -1f, 1f); }

    /// <summary>Whether the own clip starts over at its end; one-shots never loop.</summary>
    public bool loop { get; set; }

    /// <summary>0 (most important) to 256; when more voices sound than the mixer may mix, the least important go quiet.</summary>
    public int priority { get => priorityValue; set => priorityValue = Mathf.Clamp(value, 0, LowestPriority); }

    /// <summary>Start the own clip when the source is first enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    /// <summary>Music: mixed at the music volume, and played on in real time while game time stands still.</summary>
    public bool isMusic { get; set; }

    /// <summary>Whether the source is paused; a paused source is not playing and resumes where it was.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Whether the own clip or a one-shot is sounding (not paused, enabled, on an active object).</summary>
    public bool isPlaying => Live && !isPaused && voices.Exists(v => v.State == AudioVoiceState.Playing);

    /// <summary>Seconds into the own clip; setting it moves the playing clip there.</summary>
    public float time
    {
        get => mainVoice?.Position ?? 0f;
        set => mainVoice?.Seek(value);
    }

    /// <summary>Enabled and on an active object: only a live source advances and sounds.</summary>
    internal bool Live { get; private set; }

    private AudioMixer Mixer => gameObject.World.Audio;

    protected internal override void OnEnable()
    {
        Live = true;
        if (startedOnAwake) return;
        startedOnAwake = true;
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Live = false;

    protected internal override void OnDestroy() => Stop();

    /// <summary>Starts the own clip from its beginning; on a paused source, resumes instead.</summary>
    public void Play()
    {
        if (!Live) return;
        if (isPaused)
        {
            isPaused = false;
            if (mainVoice is not null) return;
        }
        if (clip is null) return;
        if (mainVoice is not null) mainVoice.State = AudioVoiceState.Stopped;
        mainVoice = Mixer.Start(this, clip, 1f, oneShot: false);
        voices.Add(mainVoice);
    }

    /// <summary>Mixes a clip in once on top of whatever plays; the own clip and loop setting are untouched.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!Live || oneShotClip is null) return;
        voices.Add(Mixer.Start(this, oneShotClip, MathF.Max(0f, volumeScale), oneShot: true));
    }

    /// <summary>Stops the own clip and every one-shot at once, last samples included.</summary>
    public void Stop()
    {
        foreach (AudioVoice v in voices) v.State = AudioVoiceState.Stopped;
        voices.Clear();
        mainVoice = null;
        isPaused = false;
    }

    /// <summary>Holds everything the source plays; Play or UnPause continue from the same point.</summary>
    public void Pause()
    {
        if (voices.Exists(v => v.State == AudioVoiceState.Playing)) isPaused = true;
    }

    public void UnPause() => isPaused = false;

    /// <summary>Called by the mixer when game time has ended a voice.</summary>
    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (mainVoice == voice) mainVoice = null;
    }

    /// <summary>Called by the mixer when it lets go of a voice.</summary>
    internal void OnVoiceRemoved(AudioVoice voice) => voices.Remove(voice);
}
