using System.Runtime.CompilerServices;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Writes the background theme: a slow progression of soft pads over a light bass, a bell arpeggio with echoes
/// and, in the second half, a bell melody, all in a shared reverb. The piece is one seamless minute.
/// </summary>
internal static class ThemeComposer
{
    private const float BeatsPerMinute = 64f;
    private const float BeatSeconds = 60f / BeatsPerMinute;
    private const int BeatsPerChord = 8; // two bars of 4/4
    // Loop processing runs in this many pieces at once, each warmed up by what precedes it (seconds: longer than
    // the effect's audible memory).
    private const int Segments = 8;
    private const float EchoWarmupSeconds = 6f;
    private const float ReverbWarmupSeconds = 2.5f;

    /// <summary>A chord: its bass note and its four pad notes (MIDI numbers).</summary>
    private readonly record struct Chord(float Bass, float[] Pad);

    // D major, wandering and coming home: Dmaj9, Bm11, Gmaj9, Asus2, Em9, F#m7, Gmaj7#11, A7sus4.
    private static readonly Chord[] Progression =
    {
        new(38f, new[] { 54f, 57f, 61f, 64f }),
        new(35f, new[] { 54f, 57f, 62f, 64f }),
        new(43f, new[] { 55f, 59f, 62f, 66f }),
        new(45f, new[] { 52f, 57f, 59f, 64f }),
        new(40f, new[] { 55f, 59f, 62f, 66f }),
        new(42f, new[] { 52f, 57f, 61f, 64f }),
        new(43f, new[] { 54f, 59f, 61f, 66f }),
        new(45f, new[] { 55f, 57f, 62f, 64f }),
    };

    // Arpeggio over one chord, in eighths: indices into the pad notes an octave up (4 = the top note's octave
    // above the root), −1 a rest. The first half flows; the second half thins to make room for the melody.
    private static readonly int[] FlowingArpeggio = { 0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 1, 3, 2, 4, -1, -1 };
    private static readonly int[] SparseArpeggio = { 0, -1, 2, -1, 3, -1, 1, -1, 0, -1, 2, -1, 4, -1, -1, -1 };

    /// <summary>The melody of the second half: (beat from the start of the piece, MIDI note).</summary>
    private static readonly (float Beat, float Note)[] Melody =
    {
        (32f, 83f), (34f, 81f), (35f, 78f), (36f, 76f), (39f, 74f),
        (40f, 85f), (42f, 81f), (43f, 76f), (44f, 78f),
        (48f, 83f), (49.5f, 85f), (50f, 86f), (52f, 78f), (54f, 81f),
        (56f, 79f), (58f, 76f), (60f, 74f), (62f, 69f),
    };

    private static readonly Envelope PadEnvelope = new(Attack: 2f, Decay: 1.5f, Sustain: 0.8f, Release: 3f);
    private static readonly Envelope BassEnvelope = new(Attack: 0.03f, Decay: 0.8f, Sustain: 0.55f, Release: 0.5f);
    private const float PadLevel = 0.09f;
    private const float BassLevel = 0.3f;
    private const float ArpeggioLevel = 0.16f;
    private const float MelodyLevel = 0.22f;
    private const float ArpeggioDecay = 0.7f; // seconds
    private const float MelodyDecay = 1.1f;   // seconds
    private const float EchoFeedback = 0.4f;
    private const float EchoDarkeningHz = 2500f;
    private const float RoomSize = 0.86f;
    private const float Damping = 0.3f;
    private const float EchoReturn = 0.35f;
    private const float ReverbReturn = 0.6f;
    // Detune of the three pad voices, cents: the chorus that makes a pad shimmer.
    private static readonly float[] PadDetuneCents = { -9f, 0f, 8f };
    // Left/right weight of each pad voice.
    private static readonly float[] PadPan = { 0.85f, 0.5f, 0.15f };

    /// <summary>Length of the theme in seconds.</summary>
    public static float Seconds => Progression.Length * BeatsPerChord * BeatSeconds;

    /// <summary>The theme as a stereo clip.</summary>
    public static AudioClip Compose()
    {
        int loop = Synth.Frames(Seconds);
        // Every chord and the melody render on their own, at once; adding them up in a fixed order afterwards keeps
        // the result the same every time.
        var layers = new (Bus Dry, Bus Bells)[Progression.Length + 1];
        Parallel.For(0, layers.Length, k => layers[k] = k < Progression.Length ? RenderChord(k) : RenderMelody());
        var left = new float[loop];
        var right = new float[loop];
        var bellsLeft = new float[loop];
        var bellsRight = new float[loop];
        foreach (var (dry, bells) in layers)
        {
            dry.AddWrapped(left, right);
            bells.AddWrapped(bellsLeft, bellsRight);
        }
        Processing.Mix(left, bellsLeft, 1f);
        Processing.Mix(right, bellsRight, 1f);

        // Echoes at a dotted eighth on the left and an eighth on the right bounce the bells across.
        var echoLeft = new float[loop];
        var echoRight = new float[loop];
        int echoWarmup = Synth.Frames(EchoWarmupSeconds);
        Processing.ApplyCircularInSegments(bellsLeft, echoLeft,
            () => new Echo(BeatSeconds * 0.75f, EchoFeedback, EchoDarkeningHz), echoWarmup, Segments);
        Processing.ApplyCircularInSegments(bellsRight, echoRight,
            () => new Echo(BeatSeconds * 0.5f, EchoFeedback, EchoDarkeningHz), echoWarmup, Segments);
        Processing.Mix(left, echoLeft, EchoReturn);
        Processing.Mix(right, echoRight, EchoReturn);

        // One reverb for everything, fed with the mono sum; the buffers of the bells and echoes are free again.
        var send = bellsLeft;
        for (int i = 0; i < loop; i++) send[i] = 0.5f * (left[i] + right[i]);
        int reverbWarmup = Synth.Frames(ReverbWarmupSeconds);
        Processing.ApplyCircularInSegments(send, echoLeft, () => new Reverb(RoomSize, Damping, spreadFrames: 0),
            reverbWarmup, Segments);
        Processing.ApplyCircularInSegments(send, echoRight, () => new Reverb(RoomSize, Damping, spreadFrames: 23),
            reverbWarmup, Segments);
        Processing.Mix(left, echoLeft, ReverbReturn);
        Processing.Mix(right, echoRight, ReverbReturn);

        Mixdown.SoftLimit(0.8f, left, right);
        return Mixdown.Loop("Theme", left, right, Mixdown.MusicPeakDb);
    }

    private static (Bus Dry, Bus Bells) RenderChord(int index)
    {
        var chord = Progression[index];
        float beat = index * BeatsPerChord;
        float held = BeatsPerChord * BeatSeconds;
        int start = Synth.Frames(beat * BeatSeconds);
        var dry = new Bus(start, Synth.Frames(PadEnvelope.Length(held)));
        var bells = new Bus(start, Synth.Frames(held) + Instruments.RingFrames(ArpeggioDecay));
        var scratch = new float[dry.Left.Length]; // a pad note is the longest note of a chord
        AddPad(dry, start, held, chord.Pad);
        AddBass(dry, scratch, beat, chord.Bass);
        AddArpeggio(bells, scratch, beat, chord.Pad, index < Progression.Length / 2 ? FlowingArpeggio : SparseArpeggio);
        return (dry, bells);
    }

    private static (Bus Dry, Bus Bells) RenderMelody()
    {
        float firstBeat = Melody[0].Beat;
        int start = Synth.Frames(firstBeat * BeatSeconds);
        int ring = Instruments.RingFrames(MelodyDecay);
        var bells = new Bus(start, Synth.Frames((Melody[^1].Beat - firstBeat) * BeatSeconds) + ring);
        var scratch = new float[ring];
        foreach (var (beat, pitch) in Melody) AddBell(bells, scratch, beat, pitch, MelodyLevel, MelodyDecay, 0.06f, 1f, pan: 0.5f);
        return (new Bus(start, 0), bells);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPad(Bus bus, int start, float held, float[] pitches)
    {
        int frames = Synth.Frames(PadEnvelope.Length(held));
        int offset = start - bus.Start;
        int voices = pitches.Length * PadDetuneCents.Length;
        var phases = new float[voices];
        var hz = new float[voices];
        var toLeft = new float[voices];
        for (int n = 0, v = 0; n < pitches.Length; n++)
        {
            for (int d = 0; d < PadDetuneCents.Length; d++, v++)
            {
                hz[v] = Synth.NoteHz(pitches[n] + PadDetuneCents[d] / 100f);
                phases[v] = (pitches[n] * 0.137f + d * 0.31f) % 1f; // spread start phases: no common click at note-on
                toLeft[v] = PadPan[d];
            }
        }
        // All voices of the chord in one pass: the big buffers are touched once per frame.
        for (int i = 0; i < frames; i++)
        {
            float level = PadLevel * PadEnvelope.Level(i / (float)Synth.SampleRate, held);
            float l = 0f, sum = 0f;
            for (int v = 0; v < voices; v++)
            {
                phases[v] = Oscillators.Advance(phases[v], hz[v]);
                float sample = Oscillators.Warm(phases[v]);
                l += sample * toLeft[v];
                sum += sample;
            }
            bus.Left[offset + i] += level * l;
            bus.Right[offset + i] += level * (sum - l);
        }
    }

    private static void AddBass(Bus bus, float[] scratch, float chordBeat, float root)
    {
        // Root on the downbeat, root again in the second bar, a fifth to lean into the next chord.
        (float Beat, float Interval, float Beats)[] pattern = { (0f, 0f, 3.5f), (4f, 0f, 2.2f), (6.5f, 7f, 1.2f) };
        foreach (var (beat, interval, beats) in pattern)
        {
            float held = beats * BeatSeconds;
            var bass = Clear(scratch, Synth.Frames(BassEnvelope.Length(held)));
            Instruments.Tone(bass, 0, Synth.NoteHz(root + interval), held, BassEnvelope, BassLevel, BassWave, 0f, 0f);
            bus.AddPanned(bass, Synth.Frames((chordBeat + beat) * BeatSeconds), 0.5f);
        }
    }

    // A round sine with a little second and third harmonic, so that it is heard on small speakers.
    private static float BassWave(float phase) =>
        Oscillators.Sine(phase) + 0.25f * Oscillators.Sine(2f * phase) + 0.08f * Oscillators.Sine(3f * phase);

    private static void AddArpeggio(Bus bus, float[] scratch, float chordBeat, float[] pitches, int[] pattern)
    {
        for (int step = 0; step < pattern.Length; step++)
        {
            if (pattern[step] < 0) continue;
            float pitch = pattern[step] < pitches.Length ? pitches[pattern[step]] + 12f : pitches[0] + 24f;
            float accent = step % 4 == 0 ? 1f : 0.7f;
            float pan = step % 2 == 0 ? 0.35f : 0.65f;
            AddBell(bus, scratch, chordBeat + step * 0.5f, pitch, ArpeggioLevel * accent, ArpeggioDecay, 0.08f, 3.5f, pan);
        }
    }

    private static void AddBell(Bus bus, float[] scratch, float beat, float pitch, float level, float decaySeconds, float brightness, float ratio, float pan)
    {
        var bell = Clear(scratch, Instruments.RingFrames(decaySeconds));
        Instruments.Bell(bell, 0, Synth.NoteHz(pitch), level, decaySeconds, brightness, ratio);
        bus.AddPanned(bell, Synth.Frames(beat * BeatSeconds), pan);
    }

    private static Span<float> Clear(float[] scratch, int frames)
    {
        var span = scratch.AsSpan(0, frames);
        span.Clear();
        return span;
    }

    /// <summary>A stereo stretch of the piece from frame <see cref="Start"/>, mixed into the loop afterwards.</summary>
    private sealed class Bus(int start, int frames)
    {
        public readonly int Start = start;
        public readonly float[] Left = new float[frames];
        public readonly float[] Right = new float[frames];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddPanned(Span<float> source, int at, float pan)
        {
            int offset = at - Start;
            for (int i = 0; i < source.Length; i++)
            {
                Left[offset + i] += source[i] * (1f - pan);
                Right[offset + i] += source[i] * pan;
            }
        }

        public void AddWrapped(float[] loopLeft, float[] loopRight)
        {
            Processing.AddWrapped(loopLeft, Left, Start);
            Processing.AddWrapped(loopRight, Right, Start);
        }
    }
}
