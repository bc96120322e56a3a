namespace VazuRudiza.Game;

/// <summary>An attack-decay-sustain-release level curve for a note held for a given time, all in seconds.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Time from note-on until the note is silent.</summary>
    public float Length(float held) => held + Release;

    /// <summary>Level at <paramref name="t"/> seconds after note-on of a note released after <paramref name="held"/>.</summary>
    public float Level(float t, float held)
    {
        if (t <= 0f) return 0f;
        if (t < held) return HeldLevel(t);
        float r = (t - held) / Release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return HeldLevel(held) * fall * fall;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            float a = t / Attack;
            return a * a * (3f - 2f * a); // smoothstep: no corner at the start of a soft attack
        }
        float d = t - Attack;
        if (d >= Decay) return Sustain;
        float fall = 1f - d / Decay;
        return Sustain + (1f - Sustain) * fall * fall;
    }
}
