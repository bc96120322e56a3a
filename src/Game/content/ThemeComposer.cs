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
    // Pads release for 3 s and bells ring for a few: everything past the end folds back onto the start.
    private const float TailSeconds = 8f;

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
        // Three independent layers render at once; each is built in a fixed order, so the sum is the same every time.
        var pads = new Bus(loop);
        var bellsFirstHalf = new Bus(loop);
        var bellsSecondHalf = new Bus(loop);
        int half = Progression.Length / 2;
        Parallel.Invoke(
            () =>
            {
                for (int c = 0; c < Progression.Length; c++)
                {
                    AddPad(pads, c * BeatsPerChord, Progression[c].Pad);
                    AddBass(pads, c * BeatsPerChord, Progression[c].Bass);
                }
            },
            () =>
            {
                for (int c = 0; c < half; c++) AddArpeggio(bellsFirstHalf, c * BeatsPerChord, Progression[c].Pad, FlowingArpeggio);
            },
            () =>
            {
                for (int c = half; c < Progression.Length; c++)
                    AddArpeggio(bellsSecondHalf, c * BeatsPerChord, Progression[c].Pad, SparseArpeggio);
                foreach (var (beat, pitch) in Melody) AddBell(bellsSecondHalf, beat, pitch, MelodyLevel, 1.1f, 0.06f, 1f, pan: 0.5f);
            });

        var mixLeft = Processing.FoldTail(pads.Left, loop);
        var mixRight = Processing.FoldTail(pads.Right, loop);
        var echoLeft = Processing.FoldTail(bellsFirstHalf.Left, loop);
        var echoRight = Processing.FoldTail(bellsFirstHalf.Right, loop);
        Processing.Mix(echoLeft, Processing.FoldTail(bellsSecondHalf.Left, loop), 1f);
        Processing.Mix(echoRight, Processing.FoldTail(bellsSecondHalf.Right, loop), 1f);
        Processing.Mix(mixLeft, echoLeft, 1f);
        Processing.Mix(mixRight, echoRight, 1f);

        // Echoes at a dotted eighth on the left and an eighth on the right bounce the bells across.
        int echoWarmup = Synth.Frames(6f);
        Parallel.Invoke(
            () => Processing.ApplyCircular(echoLeft, echoLeft, new Echo(BeatSeconds * 0.75f, 0.4f, 2500f), echoWarmup),
            () => Processing.ApplyCircular(echoRight, echoRight, new Echo(BeatSeconds * 0.5f, 0.4f, 2500f), echoWarmup));
        Processing.Mix(mixLeft, echoLeft, EchoReturn);
        Processing.Mix(mixRight, echoRight, EchoReturn);

        // One reverb for everything, fed with the mono sum; the echo buffers take its two sides.
        var send = new float[loop];
        for (int i = 0; i < loop; i++) send[i] = 0.5f * (mixLeft[i] + mixRight[i]);
        int reverbWarmup = Synth.Frames(4f);
        Parallel.Invoke(
            () => Processing.ApplyCircular(send, echoLeft, new Reverb(0.86f, 0.3f, spreadFrames: 0), reverbWarmup),
            () => Processing.ApplyCircular(send, echoRight, new Reverb(0.86f, 0.3f, spreadFrames: 23), reverbWarmup));
        Processing.Mix(mixLeft, echoLeft, ReverbReturn);
        Processing.Mix(mixRight, echoRight, ReverbReturn);

        Mixdown.SoftLimit(0.8f, mixLeft, mixRight);
        return Mixdown.Loop("Theme", mixLeft, mixRight, Mixdown.MusicPeakDb);
    }

    private static void AddPad(Bus bus, float beat, float[] pitches)
    {
        float held = BeatsPerChord * BeatSeconds;
        int start = Synth.Frames(beat * BeatSeconds);
        int frames = Synth.Frames(PadEnvelope.Length(held));
        var level = bus.Scratch(frames);
        for (int i = 0; i < frames; i++) level[i] = PadLevel * PadEnvelope.Level(i / (float)Synth.SampleRate, held);
        foreach (float pitch in pitches)
        {
            for (int v = 0; v < PadDetuneCents.Length; v++)
            {
                float hz = Synth.NoteHz(pitch + PadDetuneCents[v] / 100f);
                float phase = (pitch * 0.137f + v * 0.31f) % 1f; // spread start phases: no common click at note-on
                float toLeft = PadPan[v], toRight = 1f - PadPan[v];
                for (int i = 0; i < frames; i++)
                {
                    phase = Oscillators.Advance(phase, hz);
                    float sample = level[i] * Oscillators.Warm(phase);
                    bus.Left[start + i] += sample * toLeft;
                    bus.Right[start + i] += sample * toRight;
                }
            }
        }
    }

    private static void AddBass(Bus bus, float chordBeat, float root)
    {
        // Root on the downbeat, root again in the second bar, a fifth to lean into the next chord.
        (float Beat, float Interval, float Beats)[] pattern = { (0f, 0f, 3.5f), (4f, 0f, 2.2f), (6.5f, 7f, 1.2f) };
        foreach (var (beat, interval, beats) in pattern)
        {
            float held = beats * BeatSeconds;
            var bass = bus.Scratch(Synth.Frames(BassEnvelope.Length(held)));
            Instruments.Tone(bass, 0, Synth.NoteHz(root + interval), held, BassEnvelope, BassLevel, BassWave, 0f, 0f);
            bus.AddPanned(bass, Synth.Frames((chordBeat + beat) * BeatSeconds), 0.5f);
        }
    }

    // A round sine with a little second and third harmonic, so that it is heard on small speakers.
    private static float BassWave(float phase) =>
        Oscillators.Sine(phase) + 0.25f * Oscillators.Sine(2f * phase) + 0.08f * Oscillators.Sine(3f * phase);

    private static void AddArpeggio(Bus bus, float chordBeat, float[] pitches, int[] pattern)
    {
        for (int step = 0; step < pattern.Length; step++)
        {
            if (pattern[step] < 0) continue;
            float pitch = pattern[step] < pitches.Length ? pitches[pattern[step]] + 12f : pitches[0] + 24f;
            float accent = step % 4 == 0 ? 1f : 0.7f;
            float pan = step % 2 == 0 ? 0.35f : 0.65f;
            AddBell(bus, chordBeat + step * 0.5f, pitch, ArpeggioLevel * accent, 0.7f, 0.08f, 3.5f, pan);
        }
    }

    private static void AddBell(Bus bus, float beat, float pitch, float level, float decaySeconds, float brightness, float ratio, float pan)
    {
        var bell = bus.Scratch(Instruments.RingFrames(decaySeconds));
        Instruments.Bell(bell, 0, Synth.NoteHz(pitch), level, decaySeconds, brightness, ratio);
        bus.AddPanned(bell, Synth.Frames(beat * BeatSeconds), pan);
    }

    /// <summary>A stereo layer rendered past the loop's end, with its own buffer for one note at a time.</summary>
    private sealed class Bus(int loop)
    {
        public readonly float[] Left = new float[loop + Synth.Frames(TailSeconds)];
        public readonly float[] Right = new float[loop + Synth.Frames(TailSeconds)];
        // The pads' notes are the longest.
        private readonly float[] note = new float[Synth.Frames(PadEnvelope.Length(BeatsPerChord * BeatSeconds))];

        public Span<float> Scratch(int frames)
        {
            var span = note.AsSpan(0, frames);
            span.Clear();
            return span;
        }

        public void AddPanned(Span<float> source, int start, float pan)
        {
            for (int i = 0; i < source.Length; i++)
            {
                Left[start + i] += source[i] * (1f - pan);
                Right[start + i] += source[i] * pan;
            }
        }
    }
}
