using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Generates the one-shot sound effects; every call builds a fresh clip from fixed seeds.</summary>
internal static class EffectSounds
{
    /// <summary>A soft, short rising "bloop" for buttons.</summary>
    public static AudioClip Select()
    {
        var buffer = Synth.Buffer(0.14f);
        Instruments.Glide(buffer, 0, 700f, 1150f, 0.012f, 0.028f, 1f);
        Instruments.Glide(buffer, 0, 1400f, 2300f, 0.012f, 0.012f, 0.15f);
        Processing.Apply(buffer, buffer, OnePole.LowPass(4000f));
        return Mixdown.OneShot("Select", buffer, Mixdown.BedPeakDb);
    }

    /// <summary>A muffled underwater shot: crack, body and thump, then a trail of bubbles.</summary>
    public static AudioClip GunFire()
    {
        var noise = new Noise(101);
        var buffer = Synth.Buffer(0.7f);
        Instruments.NoiseSweep(buffer, 0, 0.25f, 5000f, 700f, 0.7f, 0.001f, 0.03f, 1.2f, noise);
        Instruments.NoiseSweep(buffer, 0, 0.4f, 420f, 300f, 1.2f, 0.002f, 0.08f, 0.8f, noise);
        Instruments.Glide(buffer, 0, 130f, 45f, 0.04f, 0.1f, 1f);
        AddBubbleTrail(buffer, noise, count: 14, from: 0.04f, to: 0.45f, lowHz: 300f, highHz: 900f, level: 0.18f);
        Processing.Apply(buffer, buffer, OnePole.LowPass(5000f));
        return Mixdown.OneShot("GunFire", buffer, Mixdown.StrikePeakDb);
    }

    /// <summary>Cocking a weapon: a click, a slide, a click and a heavier clack.</summary>
    public static AudioClip GunReload()
    {
        var noise = new Noise(102);
        var buffer = Synth.Buffer(0.75f);
        Instruments.Click(buffer, Synth.Frames(0.03f), 2600f, 0.9f, 0.005f, noise);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.1f), 0.26f, 1100f, 2100f, 2f, 0.08f, 0.08f, 0.45f, noise);
        Instruments.Click(buffer, Synth.Frames(0.4f), 1800f, 1f, 0.006f, noise);
        Instruments.Click(buffer, Synth.Frames(0.46f), 1150f, 1f, 0.01f, noise);
        Instruments.Glide(buffer, Synth.Frames(0.46f), 260f, 160f, 0.01f, 0.03f, 0.5f);
        return Mixdown.OneShot("GunReload", buffer);
    }

    /// <summary>A torch switch: two clicks, rising when it opens and falling when it closes.</summary>
    public static AudioClip FlashLight(bool open)
    {
        var noise = new Noise(open ? 103 : 104);
        var buffer = Synth.Buffer(0.2f);
        const float LowClickHz = 1400f, HighClickHz = 3300f;
        float first = open ? LowClickHz : HighClickHz, second = open ? HighClickHz : LowClickHz;
        Instruments.Click(buffer, Synth.Frames(0.01f), first, 0.7f, 0.004f, noise);
        Instruments.Click(buffer, Synth.Frames(0.045f), second, 1f, 0.006f, noise);
        return Mixdown.OneShot(open ? "FlashLightOpen" : "FlashLightClose", buffer);
    }

    /// <summary>A sonar ping whose echoes answer from the deep.</summary>
    public static AudioClip Help()
    {
        var buffer = Synth.Buffer(2.2f);
        Instruments.Glide(buffer, 0, 1320f, 1240f, 0.15f, 0.22f, 1f);
        Instruments.Bell(buffer, 0, 1240f, 0.3f, 0.3f, 0.05f, 2f);
        var echoes = new float[buffer.Length];
        Processing.Apply(buffer, echoes, new Echo(0.3f, 0.45f, 1800f));
        Processing.Mix(buffer, echoes, 0.6f);
        return Mixdown.OneShot("Help", buffer);
    }

    /// <summary>A bright rising chime: the pickup's reward.</summary>
    public static AudioClip Health()
    {
        var buffer = Synth.Buffer(1.6f);
        float[] notes = { 84f, 88f, 91f, 96f }; // C6 E6 G6 C7
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Instruments.Bell(buffer, Synth.Frames(0.07f * n), Synth.NoteHz(notes[n]), last ? 0.9f : 0.7f,
                last ? 0.32f : 0.2f, 0.12f, 2f);
        }
        AddReverb(buffer, 0.8f, 0.35f);
        return Mixdown.OneShot("Health", buffer);
    }

    /// <summary>A predator's bite: a thud, the crunch of teeth and a wet squelch.</summary>
    public static AudioClip Attack()
    {
        var noise = new Noise(105);
        var buffer = Synth.Buffer(0.75f);
        Instruments.Click(buffer, 0, 3000f, 0.6f, 0.004f, noise);
        Instruments.Glide(buffer, 0, 140f, 55f, 0.03f, 0.09f, 0.9f);
        for (int grain = 0; grain < 28; grain++)
        {
            // Grains crowd at the start of the bite and thin out.
            float u = noise.Range(0f, 1f);
            int start = Synth.Frames(0.005f + 0.2f * u * u);
            Instruments.NoiseSweep(buffer, start, noise.Range(0.004f, 0.012f), noise.Range(900f, 3500f),
                noise.Range(700f, 2500f), 3f, 0.0005f, 0.003f, noise.Range(0.3f, 0.8f), noise);
        }
        Instruments.NoiseSweep(buffer, Synth.Frames(0.03f), 0.45f, 1400f, 330f, 6f, 0.02f, 0.12f, 1.4f, noise);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.06f), 0.4f, 500f, 250f, 1f, 0.03f, 0.1f, 0.4f, noise);
        Processing.Apply(buffer, buffer, OnePole.LowPass(6000f));
        return Mixdown.OneShot("Attack", buffer, Mixdown.StrikePeakDb);
    }

    /// <summary>A predator closing in unseen: a low swell of rushing water with a dull pulse under it.</summary>
    public static AudioClip Approach()
    {
        var noise = new Noise(111);
        var buffer = Synth.Buffer(0.9f);
        Instruments.NoiseSweep(buffer, 0, 0.85f, 260f, 700f, 1.5f, 0.35f, 0.4f, 0.9f, noise);
        Instruments.Glide(buffer, 0, 70f, 58f, 0.08f, 0.2f, 0.8f);
        Instruments.Glide(buffer, Synth.Frames(0.32f), 70f, 55f, 0.08f, 0.25f, 0.9f);
        Processing.Apply(buffer, buffer, OnePole.LowPass(1500f));
        return Mixdown.OneShot("Approach", buffer, Mixdown.StrikePeakDb);
    }

    /// <summary>A bolt striking flesh without killing: a short wet thud with a bright tick on top.</summary>
    public static AudioClip Hit()
    {
        var noise = new Noise(112);
        var buffer = Synth.Buffer(0.3f);
        Instruments.Click(buffer, 0, 2400f, 0.7f, 0.004f, noise);
        Instruments.Glide(buffer, 0, 190f, 80f, 0.01f, 0.07f, 1f);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.005f), 0.12f, 900f, 300f, 2f, 0.005f, 0.05f, 0.6f, noise);
        Processing.Apply(buffer, buffer, OnePole.LowPass(5000f));
        return Mixdown.OneShot("Hit", buffer, Mixdown.StrikePeakDb);
    }

    /// <summary>A low, sad, descending minor sting that settles on a dark chord.</summary>
    public static AudioClip Died()
    {
        var buffer = Synth.Buffer(4.2f);
        var melodyEnvelope = new Envelope(0.06f, 0.3f, 0.7f, 0.35f);
        float[] melody = { 57f, 53f, 50f }; // A3 F3 D3
        for (int n = 0; n < melody.Length; n++)
            AddWarmNote(buffer, 0.6f * n, melody[n], 0.5f, melodyEnvelope, 0.5f);
        var chordEnvelope = new Envelope(0.1f, 0.6f, 0.7f, 1.2f);
        foreach (float note in new[] { 38f, 45f, 50f, 53f }) // D2 A2 D3 F3: D minor, low and open
            AddWarmNote(buffer, 1.8f, note, 1.1f, chordEnvelope, 0.3f);
        Processing.Apply(buffer, buffer, Biquad.LowPass(1300f, 0.7f));
        AddReverb(buffer, 0.85f, 0.4f);
        return Mixdown.OneShot("Died", buffer);
    }

    /// <summary>An upbeat brassy fanfare: three quick rising notes and a held major chord with a sparkle.</summary>
    public static AudioClip StartGame()
    {
        var buffer = Synth.Buffer(2.2f);
        var brass = new Envelope(0.015f, 0.12f, 0.75f, 0.08f);
        float[] pickup = { 67f, 72f, 76f }; // G4 C5 E5
        for (int n = 0; n < pickup.Length; n++)
            AddBrassNote(buffer, 0.12f * n, pickup[n], 0.08f, brass, 0.5f);
        var held = new Envelope(0.02f, 0.25f, 0.7f, 0.5f);
        foreach (float note in new[] { 60f, 64f, 67f, 79f }) // C4 E4 G4 under G5
            AddBrassNote(buffer, 0.36f, note, 0.7f, held, note == 79f ? 0.5f : 0.3f);
        Instruments.Glide(buffer, Synth.Frames(0.36f), 110f, 65f, 0.05f, 0.15f, 0.5f);
        Instruments.Bell(buffer, Synth.Frames(0.36f), Synth.NoteHz(96f), 0.25f, 0.4f, 0.08f, 2f);
        Processing.Apply(buffer, buffer, Biquad.LowPass(3500f, 0.7f));
        AddReverb(buffer, 0.75f, 0.25f);
        return Mixdown.OneShot("StartGame", buffer);
    }

    /// <summary>A crossbow under water: the string's twang, the bolt's whoosh and a few bubbles, all muffled.</summary>
    public static AudioClip CrossbowFire()
    {
        var noise = new Noise(106);
        var buffer = Synth.Buffer(0.9f);
        Instruments.Pluck(buffer, 0, 140f, 0.8f, 0.09f, 0.9f, noise);
        Instruments.Pluck(buffer, 0, 283f, 0.35f, 0.06f, 0.9f, noise);
        Instruments.Glide(buffer, 0, 180f, 90f, 0.02f, 0.05f, 0.6f);
        Instruments.Click(buffer, 0, 1200f, 0.5f, 0.004f, noise);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.01f), 0.6f, 2500f, 450f, 1.5f, 0.03f, 0.14f, 1.1f, noise);
        AddBubbleTrail(buffer, noise, count: 10, from: 0.05f, to: 0.5f, lowHz: 500f, highHz: 1500f, level: 0.12f);
        // Water takes the highs: two poles for a steeper, duller top.
        Processing.Apply(buffer, buffer, OnePole.LowPass(2600f));
        Processing.Apply(buffer, buffer, OnePole.LowPass(2600f));
        return Mixdown.OneShot("CrossbowFire", buffer, Mixdown.StrikePeakDb);
    }

    /// <summary>Diving in: a bright impact that sinks under the surface into a cloud of bubbles.</summary>
    public static AudioClip JumpInWater()
    {
        var noise = new Noise(107);
        var buffer = Synth.Buffer(1.8f);
        var impact = Synth.Buffer(0.6f);
        var sinking = Biquad.LowPass(9000f, 0.8f);
        float impactDecay = Synth.DecayPerSample(0.12f);
        float level = 1f;
        for (int i = 0; i < impact.Length; i++)
        {
            if (i % 32 == 0) sinking.SetLowPass(9000f * MathF.Pow(700f / 9000f, i / (float)impact.Length), 0.8f);
            float attack = MathF.Min(1f, i / (0.005f * Synth.SampleRate));
            impact[i] = attack * level * sinking.Process(noise.Next());
            level *= impactDecay;
        }
        Processing.Mix(buffer, impact, 1f);
        Instruments.Glide(buffer, 0, 90f, 40f, 0.05f, 0.18f, 0.8f);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.05f), 1.4f, 300f, 150f, 0.7f, 0.05f, 0.45f, 0.6f, noise);
        AddBubbleTrail(buffer, noise, count: 80, from: 0.05f, to: 1.3f, lowHz: 200f, highHz: 1200f, level: 0.25f);
        return Mixdown.OneShot("JumpInWater", buffer);
    }

    /// <summary>Surfacing: a rush that opens from muffled to bright, a splash, then drips.</summary>
    public static AudioClip JumpOutOfWater()
    {
        var noise = new Noise(108);
        var buffer = Synth.Buffer(1.6f);
        var rush = Synth.Buffer(0.9f);
        var opening = Biquad.LowPass(600f, 0.8f);
        float rushDecay = Synth.DecayPerSample(0.25f);
        float level = 1f;
        int riseFrames = Synth.Frames(0.25f);
        for (int i = 0; i < rush.Length; i++)
        {
            if (i % 32 == 0) opening.SetLowPass(600f * MathF.Pow(7000f / 600f, MathF.Min(1f, i / (float)riseFrames)), 0.8f);
            float attack = MathF.Min(1f, i / (0.08f * Synth.SampleRate));
            rush[i] = attack * level * opening.Process(noise.Next());
            if (attack >= 1f) level *= rushDecay;
        }
        Processing.Mix(buffer, rush, 0.8f);
        Instruments.NoiseSweep(buffer, Synth.Frames(0.15f), 0.7f, 1500f, 1100f, 0.7f, 0.01f, 0.15f, 0.9f, noise);
        for (int drip = 0; drip < 14; drip++)
        {
            // A drop falling into water: a tiny bubble whose pitch shoots up ("plink").
            int start = Synth.Frames(noise.Range(0.3f, 1.4f));
            Instruments.Bubble(buffer, start, noise.Range(800f, 1500f), noise.Range(0.15f, 0.35f),
                noise.Range(0.008f, 0.014f), noise.Range(25f, 40f));
        }
        Instruments.NoiseSweep(buffer, Synth.Frames(0.3f), 1.2f, 4000f, 3000f, 1f, 0.1f, 0.4f, 0.08f, noise);
        return Mixdown.OneShot("JumpOutOfWater", buffer);
    }

    /// <summary>Bubbles rising in a cluster that thins out: louder and denser at the start.</summary>
    internal static void AddBubbleTrail(float[] buffer, Noise noise, int count, float from, float to,
        float lowHz, float highHz, float level)
    {
        for (int b = 0; b < count; b++)
        {
            float u = noise.Range(0f, 1f);
            float t = from + (to - from) * u * u;
            float fade = 1f - 0.7f * u;
            Instruments.Bubble(buffer, Synth.Frames(t), noise.Range(lowHz, highHz), level * fade * noise.Range(0.4f, 1f),
                noise.Range(0.008f, 0.03f), noise.Range(0.5f, 2.5f));
        }
    }

    private static void AddWarmNote(float[] buffer, float at, float note, float held, Envelope envelope, float amplitude)
    {
        // Two slightly detuned voices beat slowly: a sadder, wider tone than one.
        const float DetuneCents = 6f;
        foreach (float cents in new[] { -DetuneCents, DetuneCents })
            Instruments.Tone(buffer, Synth.Frames(at), Synth.NoteHz(note + cents / 100f), held, envelope, amplitude,
                Oscillators.SoftSaw, 4.5f, 0.12f);
    }

    private static void AddBrassNote(float[] buffer, float at, float note, float held, Envelope envelope, float amplitude) =>
        Instruments.Tone(buffer, Synth.Frames(at), Synth.NoteHz(note), held, envelope, amplitude, Oscillators.SoftSaw, 5.5f, 0.08f);

    private static void AddReverb(float[] buffer, float roomSize, float wet)
    {
        var tail = new float[buffer.Length];
        Processing.Apply(buffer, tail, new Reverb(roomSize, 0.35f, 0));
        Processing.Mix(buffer, tail, wet);
    }
}
