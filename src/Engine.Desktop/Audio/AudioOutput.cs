namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The sound card end of the software mixer: a raylib audio stream whose buffers are refilled from the world's
/// mixer whenever raylib has played one. Without a device (or when muted) it stays silent and says so once.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;
    private const int Channels = 2;
    private const int BitsPerSample = 32;
    /// <summary>Frames per stream buffer: about 21 ms at 48 kHz, refilled from the frame loop.</summary>
    private const int BufferFrames = 1024;

    private readonly float[] buffer = new float[BufferFrames * Channels];
    private readonly World world;
    private Rl.AudioStream stream;

    private AudioOutput(World world) => this.world = world;

    public bool IsPlaying { get; private set; }

    /// <summary>Opens the device and the stream, or stays silent with one log line saying why.</summary>
    public static AudioOutput Open(World world, bool mute)
    {
        var output = new AudioOutput(world);
        if (mute)
        {
            world.Log.Write(LogLevel.Info, "Audio: muted (--mute); running silent");
            return output;
        }
        AlsaQuiet.Apply();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            world.Log.Write(LogLevel.Warning, "Audio: no sound device could be opened; running silent");
            return output;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        output.stream = LoadAudioStream(SampleRate, BitsPerSample, Channels);
        PlayAudioStream(output.stream);
        output.IsPlaying = true;
        return output;
    }

    /// <summary>Refills every stream buffer raylib has finished playing; call once per frame.</summary>
    public void Pump()
    {
        if (!IsPlaying) return;
        while (IsAudioStreamProcessed(stream))
        {
            Mix(buffer, BufferFrames);
            fixed (float* p = buffer) UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!IsPlaying) return;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        IsPlaying = false;
    }

    private void Mix(float[] interleavedStereo, int frames) => world.Audio.Render(interleavedStereo, frames, SampleRate);
}
