using System.Runtime.CompilerServices;
namespace VazuRudiza.Game;

/// <summary>Small note and event generators that add themselves into a mono buffer from a start frame.</summary>
internal static class Instruments
{
    // Onset of pitched events, seconds: fast enough to sound struck, slow enough not to click.
    private const float OnsetSeconds = 0.0008f;
    // Events ring until their level is e^-7 (about −60 dB) of the start.
    private const float RingTimeConstants = 7f;

    /// <summary>Frames an event with this decay time constant rings for before it is inaudible.</summary>
    public static int RingFrames(float decaySeconds) => Synth.Frames(decaySeconds * RingTimeConstants);

    /// <summary>
    /// An air bubble: a sine that rises in pitch as it rises and dies quickly. <paramref name="rise"/> is the
    /// relative pitch gain per second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bubble(Span<float> target, int start, float hz, float amplitude, float decaySeconds, float rise)
    {
        int frames = RingFrames(decaySeconds);
        float decay = Synth.DecayPerSample(decaySeconds);
        float onsetDecay = Synth.DecayPerSample(OnsetSeconds);
        float level = amplitude, onset = 1f, phase = 0f;
        int end = Math.Min(target.Length, start + frames);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)Synth.SampleRate;
            phase = Oscillators.Advance(phase, hz * (1f + rise * t));
            target[i] += level * (1f - onset) * Oscillators.Sine(phase);
            level *= decay;
            onset *= onsetDecay;
        }
    }

    /// <summary>
    /// A struck bell or chime by frequency modulation: a modulator at <paramref name="ratio"/> × the pitch
    /// brightens the strike; <paramref name="brightness"/> is the starting modulation depth in cycles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(Span<float> target, int start, float hz, float amplitude, float decaySeconds,
        float brightness, float ratio)
    {
        int frames = RingFrames(decaySeconds);
        float decay = Synth.DecayPerSample(decaySeconds);
        float brightnessDecay = Synth.DecayPerSample(decaySeconds / 3f); // the strike mellows before it fades
        float onsetDecay = Synth.DecayPerSample(OnsetSeconds * 3f);
        float level = amplitude, depth = brightness, onset = 1f;
        float carrier = 0f, modulator = 0f;
        int end = Math.Min(target.Length, start + frames);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            carrier = Oscillators.Advance(carrier, hz);
            modulator = Oscillators.Advance(modulator, hz * ratio);
            target[i] += level * (1f - onset) * Oscillators.Sine(carrier + depth * Oscillators.Sine(modulator));
            level *= decay;
            depth *= brightnessDecay;
            onset *= onsetDecay;
        }
    }

    /// <summary>
    /// A plucked string (Karplus–Strong): a burst of noise circulating in a delay the length of one period.
    /// <paramref name="brightness"/> 0..1 sets how bright the pluck starts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Span<float> target, int start, float hz, float amplitude, float decaySeconds,
        float brightness, Noise noise)
    {
        var line = new float[Math.Max(2, (int)MathF.Round(Synth.SampleRate / hz))];
        var pluckTone = OnePole.LowPass(500f + 9000f * brightness);
        for (int i = 0; i < line.Length; i++) line[i] = pluckTone.Process(noise.Next());
        // Loss per pass through the line, so that the string falls by 1/e in decaySeconds.
        float loss = MathF.Pow(Synth.DecayPerSample(decaySeconds), line.Length);
        int frames = RingFrames(decaySeconds);
        int end = Math.Min(target.Length, start + frames);
        int position = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int next = position + 1 == line.Length ? 0 : position + 1;
            float current = line[position];
            target[i] += amplitude * current;
            line[position] = loss * 0.5f * (current + line[next]);
            position = next;
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="fromHz"/> towards <paramref name="toHz"/>: thuds and blips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glide(Span<float> target, int start, float fromHz, float toHz, float glideSeconds,
        float decaySeconds, float amplitude)
    {
        int frames = RingFrames(decaySeconds);
        float decay = Synth.DecayPerSample(decaySeconds);
        float glide = Synth.DecayPerSample(glideSeconds);
        float onsetDecay = Synth.DecayPerSample(OnsetSeconds);
        float level = amplitude, onset = 1f, offset = fromHz - toHz, phase = 0f;
        int end = Math.Min(target.Length, start + frames);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            phase = Oscillators.Advance(phase, toHz + offset);
            target[i] += level * (1f - onset) * Oscillators.Sine(phase);
            level *= decay;
            offset *= glide;
            onset *= onsetDecay;
        }
    }

    /// <summary>
    /// A held note on a waveform with an envelope and a gentle vibrato (<paramref name="vibratoDepth"/> in
    /// semitones).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(Span<float> target, int start, float hz, float held, Envelope envelope, float amplitude,
        Func<float, float> wave, float vibratoHz, float vibratoDepth)
    {
        int frames = Synth.Frames(envelope.Length(held));
        float vibratoPhase = 0f, phase = 0f;
        float depth = MathF.Pow(2f, vibratoDepth / 12f) - 1f;
        int end = Math.Min(target.Length, start + frames);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)Synth.SampleRate;
            vibratoPhase = Oscillators.Advance(vibratoPhase, vibratoHz);
            // The vibrato fades in, as a player's would.
            float vibrato = 1f + depth * MathF.Min(1f, t * 3f) * Oscillators.Sine(vibratoPhase);
            phase = Oscillators.Advance(phase, hz * vibrato);
            target[i] += amplitude * envelope.Level(t, held) * wave(phase);
        }
    }

    /// <summary>
    /// Noise through a band-pass that moves from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially)
    /// over the event, shaped by an attack and an exponential decay: whooshes, squelches, rushes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseSweep(Span<float> target, int start, float seconds, float fromHz, float toHz, float q,
        float attackSeconds, float decaySeconds, float amplitude, Noise noise)
    {
        var filter = Biquad.BandPass(fromHz, q);
        int frames = Synth.Frames(seconds);
        float decay = Synth.DecayPerSample(decaySeconds);
        float level = amplitude;
        int end = Math.Min(target.Length, start + frames);
        const int coefficientStep = 32; // moving the centre every 32 frames is smooth and cheap
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int n = i - start;
            if (n % coefficientStep == 0)
                filter.SetBandPass(fromHz * MathF.Pow(toHz / fromHz, n / (float)frames), q);
            float t = n / (float)Synth.SampleRate;
            float attack = t < attackSeconds ? t / attackSeconds : 1f;
            target[i] += level * attack * filter.Process(noise.Next());
            if (t >= attackSeconds) level *= decay;
        }
    }

    /// <summary>A mechanical click: a very short noise tick ringing at <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Click(Span<float> target, int start, float hz, float amplitude, float decaySeconds, Noise noise)
    {
        var resonance = Biquad.BandPass(hz, 6f);
        int frames = RingFrames(decaySeconds);
        float decay = Synth.DecayPerSample(decaySeconds);
        float level = amplitude;
        int end = Math.Min(target.Length, start + frames);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            target[i] += level * 3f * resonance.Process(noise.Next()); // the narrow band loses level: make it up
            level *= decay;
        }
    }
}
