using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Generates the seamless looping beds: the two water ambiences and the diver's breathing.</summary>
internal static class AmbientSounds
{
    // Longest ring of any event or filter in a bed, seconds: the part that folds over the loop seam.
    private const float TailSeconds = 1f;

    /// <summary>How one water bed sounds; every slow movement completes whole cycles within the loop.</summary>
    private readonly record struct Bed(string Name, float Seconds, int Seed, float RumbleHz, float[] DroneHz,
        float DroneLevel, float HissHz, float HissQ, float HissLevel, int SwellCycles, int BubbleClusters,
        float BubbleLowHz, float BubbleHighHz, float BubbleLevel);

    /// <summary>The scene's water bed: a low rumble, a soft wash of filtered noise and now and then a few bubbles.</summary>
    public static AudioClip Ambiance() => Render(new Bed("Ambiance", 10f, 301, RumbleHz: 110f,
        DroneHz: Array.Empty<float>(), DroneLevel: 0f, HissHz: 420f, HissQ: 0.7f, HissLevel: 0.35f, SwellCycles: 2,
        BubbleClusters: 6, BubbleLowHz: 500f, BubbleHighHz: 1800f, BubbleLevel: 0.12f));

    /// <summary>Heard below the surface: darker and more pressing, a low drone with sparse, deep bubbles.</summary>
    public static AudioClip UnderwaterAmbience() => Render(new Bed("UnderwaterAmbience", 8f, 302, RumbleHz: 70f,
        DroneHz: new[] { 49f, 73.5f }, DroneLevel: 0.12f, HissHz: 250f, HissQ: 0.9f, HissLevel: 0.2f,
        SwellCycles: 1, BubbleClusters: 3, BubbleLowHz: 250f, BubbleHighHz: 900f, BubbleLevel: 0.1f));

    /// <summary>
    /// A diver breathing through a regulator, one 5 s cycle: the valve's click and the hiss of the inhale, then
    /// the exhale's rush and its burst of bubbles.
    /// </summary>
    public static AudioClip Scuba()
    {
        const float CycleSeconds = 5f;
        var noise = new Noise(303);
        int loop = Synth.Frames(CycleSeconds);

        var inhale = new float[loop];
        var exhale = new float[loop];
        noise.Fill(inhale);
        noise.Fill(exhale);
        var valve = new float[loop];
        noise.Fill(valve);
        int warmup = Synth.Frames(0.2f);
        Processing.ApplyCircular(inhale, inhale, Biquad.BandPass(2800f, 1.2f), warmup);
        Processing.ApplyCircular(valve, valve, Biquad.BandPass(5200f, 4f), warmup); // the regulator's whistle
        Processing.ApplyCircular(exhale, exhale, Biquad.BandPass(520f, 0.8f), warmup);
        for (int i = 0; i < loop; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float wobble = 1f + 0.1f * Oscillators.Sine(t * 7f); // breath is never quite steady
            inhale[i] = Swell(t, 0.15f, 1.55f, 0.3f, 0.35f) * wobble * (0.6f * inhale[i] + 0.5f * valve[i]);
            exhale[i] *= 0.5f * Swell(t, 2.1f, 3.8f, 0.2f, 0.6f) * wobble;
        }

        var events = new float[loop + Synth.Frames(TailSeconds)];
        Instruments.Click(events, Synth.Frames(0.12f), 1500f, 0.25f, 0.004f, noise);
        EffectSounds.AddBubbleTrail(events, noise, count: 70, from: 2.15f, to: 4.3f, lowHz: 150f, highHz: 700f, level: 0.5f);
        var bubbles = Processing.FoldTail(events, loop);

        var mono = new float[loop];
        for (int i = 0; i < loop; i++) mono[i] = inhale[i] + exhale[i] + bubbles[i];
        return Mixdown.Loop("Scuba", mono, null, Mixdown.BreathPeakDb);
    }

    private static AudioClip Render(Bed bed)
    {
        var noise = new Noise(bed.Seed);
        int loop = Synth.Frames(bed.Seconds);
        var left = Wash(bed, loop, noise, swellPhase: 0f);
        var right = Wash(bed, loop, noise, swellPhase: 0.37f);

        var eventsLeft = new float[loop + Synth.Frames(TailSeconds)];
        var eventsRight = new float[eventsLeft.Length];
        for (int cluster = 0; cluster < bed.BubbleClusters; cluster++)
        {
            float at = noise.Range(0f, bed.Seconds);
            float pan = noise.Range(0.1f, 0.9f);
            int count = noise.Range(3, 9);
            for (int b = 0; b < count; b++)
            {
                int start = Synth.Frames(at + noise.Range(0f, 0.35f));
                float hz = noise.Range(bed.BubbleLowHz, bed.BubbleHighHz);
                float level = bed.BubbleLevel * noise.Range(0.3f, 1f);
                float decay = noise.Range(0.01f, 0.03f);
                float rise = noise.Range(0.5f, 2f);
                Instruments.Bubble(eventsLeft, start, hz, level * (1f - pan), decay, rise);
                Instruments.Bubble(eventsRight, start, hz, level * pan, decay, rise);
            }
        }
        Processing.Mix(left, Processing.FoldTail(eventsLeft, loop), 1f);
        Processing.Mix(right, Processing.FoldTail(eventsRight, loop), 1f);
        return Mixdown.Loop(bed.Name, left, right, Mixdown.BedPeakDb);
    }

    /// <summary>One channel of rumble, drone and hiss; the noise is filtered round the loop so that it has no seam.</summary>
    private static float[] Wash(Bed bed, int loop, Noise noise, float swellPhase)
    {
        int warmup = Synth.Frames(0.5f);
        var rumble = new float[loop];
        noise.Fill(rumble);
        Processing.ApplyCircular(rumble, rumble, OnePole.LowPass(bed.RumbleHz), warmup);
        Processing.ApplyCircular(rumble, rumble, OnePole.LowPass(bed.RumbleHz), warmup);
        Processing.ApplyCircular(rumble, rumble, OnePole.HighPass(20f), warmup);
        Mixdown.Normalise(0f, rumble);

        var hiss = new float[loop];
        noise.Fill(hiss);
        Processing.ApplyCircular(hiss, hiss, Biquad.BandPass(bed.HissHz, bed.HissQ), warmup);
        Mixdown.Normalise(0f, hiss);

        // Drones are tuned to whole cycles per loop so that they meet themselves at the seam.
        var droneHz = bed.DroneHz.Select(hz => MathF.Round(hz * bed.Seconds) / bed.Seconds).ToArray();
        var output = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            float x = i / (float)loop;
            float swell = Oscillators.Sine(bed.SwellCycles * x + swellPhase);
            float drone = 0f;
            foreach (float hz in droneHz) drone += Oscillators.Sine(hz * bed.Seconds * x);
            output[i] = rumble[i] * (0.8f + 0.2f * swell)
                + bed.HissLevel * hiss[i] * (0.7f - 0.3f * swell)
                + bed.DroneLevel * drone * (0.85f + 0.15f * Oscillators.Sine(x + swellPhase));
        }
        return output;
    }

    /// <summary>Smooth rise from <paramref name="from"/>, hold, and smooth fall ending at <paramref name="to"/>.</summary>
    private static float Swell(float t, float from, float to, float rise, float fall)
    {
        if (t <= from || t >= to) return 0f;
        float up = MathF.Min(1f, (t - from) / rise);
        float down = MathF.Min(1f, (to - t) / fall);
        float level = MathF.Min(up, down);
        return level * level * (3f - 2f * level);
    }
}
