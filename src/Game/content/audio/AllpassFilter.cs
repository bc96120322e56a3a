namespace VazuRudiza.Game;

/// <summary>A delay-line all-pass that smears echoes into a dense tail without colouring the spectrum much.</summary>
internal sealed class AllpassFilter : ISignalProcessor
{
    private readonly float[] delay;
    private readonly float feedback;
    private int position;

    public AllpassFilter(int delayFrames, float feedback)
    {
        delay = new float[delayFrames];
        this.feedback = feedback;
    }

    public float Process(float input)
    {
        float delayed = delay[position];
        delay[position] = input + delayed * feedback;
        if (++position == delay.Length) position = 0;
        return delayed - input;
    }
}
