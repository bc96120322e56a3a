/*
 * Runs the signal helpers on small buffers and compares the samples. The circular filters are
 * measured against a plain filter run over the same loop repeated, which stands as the reference
 * for steady play. Tail folding, wrapped adding and the envelope are checked against values worked
 * out by hand.
 */
using VazuRudiza.Game;

namespace VazuRudiza.Game.Tests;

public sealed class SignalProcessingTests
{
    /// <summary>
    /// The number is the segment count: 1 takes the ApplyCircular path, more takes
    /// ApplyCircularInSegments.
    /// </summary>
    public static TheoryData<string, int> Processors => new()
    {
        { "low-pass", 1 }, { "band-pass", 1 }, { "echo", 1 }, { "reverb", 1 },
        { "echo", 4 }, { "reverb", 5 },
    };

    /// <summary>
    /// Builds a new processor on each call, so the reference run and the circular run both begin
    /// without state left by the other.
    /// </summary>
    private static ISignalProcessor Make(string kind) => kind switch
    {
        "low-pass" => OnePole.LowPass(300f),
        "band-pass" => Biquad.BandPass(800f, 2f),
        "echo" => new Echo(0.05f, 0.5f, 3000f),
        "reverb" => new Reverb(0.7f, 0.3f, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Processors))]
    public void Circular_filtering_sounds_like_the_loop_playing_round(string kind, int segments)
    {
        var loop = new float[Synth.Frames(1f)];
        new Noise(7).Fill(loop);
        // The same loop played round and round: its last pass is what a listener hears in steady play.
        const int Passes = 4;
        var played = new float[loop.Length * Passes];
        for (int i = 0; i < played.Length; i++) played[i] = loop[i % loop.Length];
        Processing.Apply(played, played, Make(kind));

        var circular = new float[loop.Length];
        if (segments == 1) Processing.ApplyCircular(loop, circular, Make(kind), warmupFrames: loop.Length);
        else Processing.ApplyCircularInSegments(loop, circular, () => Make(kind), warmupFrames: loop.Length, segments);

        for (int i = 0; i < loop.Length; i++) Assert.Equal(played[(Passes - 1) * loop.Length + i], circular[i], 1e-4f);
    }

    [Fact]
    public void Fold_tail_adds_what_rings_past_the_end_to_the_start()
    {
        float[] rendering = { 1f, 2f, 3f, 4f, 10f, 20f };

        // Frames 4 and 5 lie past the length of 4 and land on frames 0 and 1: 1 + 10 = 11 and 2 +
        // 20 = 22.
        Assert.Equal(new[] { 11f, 22f, 3f, 4f }, Processing.FoldTail(rendering, 4));
    }

    [Fact]
    public void Add_wrapped_continues_at_the_start_of_the_loop()
    {
        var loop = new float[] { 1f, 1f, 1f, 1f };

        // Start 6 in a loop of four wraps to index 2, so 5 and 6 go to indexes 2 and 3 and 7 goes
        // to index 0, where 1 + 7 = 8.
        Processing.AddWrapped(loop, new[] { 5f, 6f, 7f }, start: 6);

        Assert.Equal(new[] { 8f, 1f, 6f, 7f }, loop);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.8f)]
    [InlineData(1.0f, 0.8f)]
    [InlineData(1.25f, 0.2f)]
    [InlineData(1.5f, 0f)]
    public void Envelope_rises_settles_and_releases_to_silence(float t, float expected)
    {
        // Halfway through the release, at 1.25 s, 0.2 is expected: 0.8 times 0.5 squared. A
        // straight-line release would give 0.4 and fail.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.8f, Release: 0.5f);

        Assert.Equal(expected, envelope.Level(t, held: 1f), 3);
    }
}
