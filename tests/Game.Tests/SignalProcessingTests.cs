using VazuRudiza.Game;

namespace VazuRudiza.Game.Tests;

public sealed class SignalProcessingTests
{
    public static TheoryData<string> Processors => new() { "low-pass", "band-pass", "echo", "reverb" };

    private static ISignalProcessor Make(string kind) => kind switch
    {
        "low-pass" => OnePole.LowPass(300f),
        "band-pass" => Biquad.BandPass(800f, 2f),
        "echo" => new Echo(0.05f, 0.5f, 3000f),
        "reverb" => new Reverb(0.8f, 0.3f, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Processors))]
    public void CircularFilteringSoundsLikeTheLoopPlayingRound(string kind)
    {
        var loop = new float[Synth.Frames(0.5f)];
        new Noise(7).Fill(loop);
        // The same loop played three times: its middle pass is what a listener hears in steady play.
        var played = new float[loop.Length * 3];
        for (int i = 0; i < played.Length; i++) played[i] = loop[i % loop.Length];
        Processing.Apply(played, played, Make(kind));

        var circular = new float[loop.Length];
        Processing.ApplyCircular(loop, circular, Make(kind), warmupFrames: loop.Length);

        for (int i = 0; i < loop.Length; i++) Assert.Equal(played[loop.Length + i], circular[i], 1e-3f);
    }

    [Fact]
    public void FoldTailAddsWhatRingsPastTheEndToTheStart()
    {
        float[] rendering = { 1f, 2f, 3f, 4f, 10f, 20f };

        Assert.Equal(new[] { 11f, 22f, 3f, 4f }, Processing.FoldTail(rendering, 4));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.8f)]
    [InlineData(1.0f, 0.8f)]
    [InlineData(1.25f, 0.2f)]
    [InlineData(1.5f, 0f)]
    public void EnvelopeRisesSettlesAndReleasesToSilence(float t, float expected)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.8f, Release: 0.5f);

        Assert.Equal(expected, envelope.Level(t, held: 1f), 3);
    }
}
