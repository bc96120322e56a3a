using System.Runtime.CompilerServices;
namespace VazuRudiza.Game;

/// <summary>Runs processors over whole buffers, either once through or around a loop so the seam is invisible.</summary>
internal static class Processing
{
    /// <summary>Filters a buffer from start to end; <paramref name="output"/> may be the input itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] input, float[] output, ISignalProcessor processor)
    {
        for (int i = 0; i < input.Length; i++) output[i] = processor.Process(input[i]);
    }

    /// <summary>
    /// Filters a loop as if it had been playing round already: the processor first hears the last
    /// <paramref name="warmupFrames"/> of the loop, so its state at the start is the state the end leaves behind.
    /// The warm-up must outlast the processor's memory (its tail). <paramref name="output"/> may be the input.
    /// </summary>
    public static void ApplyCircular(float[] input, float[] output, ISignalProcessor processor, int warmupFrames)
    {
        for (int i = Math.Max(0, input.Length - warmupFrames); i < input.Length; i++) processor.Process(input[i]);
        Apply(input, output, processor);
    }

    /// <summary>
    /// <see cref="ApplyCircular"/> cut into <paramref name="segments"/> pieces that run at once, each with a fresh
    /// processor from <paramref name="create"/> warmed up by the frames before it (round the loop). The result does
    /// not depend on scheduling. The output must be a different buffer from the input.
    /// </summary>
    public static void ApplyCircularInSegments(float[] input, float[] output, Func<ISignalProcessor> create,
        int warmupFrames, int segments)
    {
        if (ReferenceEquals(input, output)) throw new ArgumentException("Segments read the input around them", nameof(output));
        int frames = input.Length;
        Parallel.For(0, segments, segment => ApplySegment(input, output, create(), warmupFrames,
            (int)((long)frames * segment / segments), (int)((long)frames * (segment + 1) / segments)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplySegment(float[] input, float[] output, ISignalProcessor processor, int warmupFrames,
        int from, int to)
    {
        int frames = input.Length;
        for (int k = Math.Min(warmupFrames, frames); k > 0; k--) processor.Process(input[(from - k + frames) % frames]);
        for (int i = from; i < to; i++) output[i] = processor.Process(input[i]);
    }

    /// <summary>
    /// Adds <paramref name="source"/> into a loop from frame <paramref name="start"/> on; what runs past the loop's
    /// end continues at its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(float[] loop, float[] source, int start)
    {
        for (int i = 0, position = start % loop.Length; i < source.Length; i++)
        {
            loop[position] += source[i];
            if (++position == loop.Length) position = 0;
        }
    }

    /// <summary>
    /// Turns a rendering that overruns a loop of <paramref name="loopFrames"/> into the loop itself: whatever rings
    /// past the end is added back at the start, where playback arrives after the end.
    /// </summary>
    public static float[] FoldTail(float[] rendering, int loopFrames)
    {
        var loop = new float[loopFrames];
        Array.Copy(rendering, loop, Math.Min(loopFrames, rendering.Length));
        for (int i = loopFrames; i < rendering.Length; i++) loop[(i - loopFrames) % loopFrames] += rendering[i];
        return loop;
    }

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/> into <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] target, float[] source, float gain)
    {
        int n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++) target[i] += source[i] * gain;
    }
}
