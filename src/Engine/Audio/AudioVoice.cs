namespace VazuRudiza.Engine;

/// <summary>
/// One clip sounding on a source: its play position in game time, and the read cursor the mixer's output
/// reads from (kept close to the play position).
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, long sequence)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        Sequence = sequence;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    /// <summary>A one-shot never loops, whatever the source's setting.</summary>
    public bool OneShot { get; }
    /// <summary>Start order; among voices of equal priority the newest is heard first.</summary>
    public long Sequence { get; }
    public AudioVoiceState State { get; set; } = AudioVoiceState.Playing;

    /// <summary>Seconds into the clip, moved by game time.</summary>
    public float Position { get; set; }
    /// <summary>Clip frames into the clip where the output reads next.</summary>
    public double ReadCursor { get; set; }

    public bool Loop => !OneShot && Source.loop;

    public void Seek(float seconds)
    {
        Position = Mathf.Clamp(seconds, 0f, Clip.length);
        ReadCursor = Position * (double)Clip.frequency;
    }
}
