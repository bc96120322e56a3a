namespace VazuRudiza.Game;

/// <summary>A feedback comb with a low-pass in its loop: one decaying, darkening resonance of a reverb.</summary>
internal sealed class CombFilter : ISignalProcessor
{
    private readonly float[] delay;
    private readonly float feedback;
    private readonly float damping;
    private float lowPassed;
    private int position;

    public CombFilter(int delayFrames, float feedback, float damping)
    {
        delay = new float[delayFrames];
        this.feedback = feedback;
        this.damping = damping;
    }

    public float Process(float input)
    {
        float output = delay[position];
        lowPassed = output * (1f - damping) + lowPassed * damping;
        delay[position] = input + lowPassed * feedback;
        if (++position == delay.Length) position = 0;
        return output;
    }
}
