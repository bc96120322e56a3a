/*
 * Checks that WavWriter turns a clip's float samples into a 16-bit PCM WAV image, header field by
 * field and then sample by sample from byte 44. A second test has GameSounds write a clip to disk
 * and compares the file with the encoder's own output, so it leans on the first test for the
 * format itself.
 */
using System.Buffers.Binary;
using System.Text;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Game.Tests;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Encodes_a_16_bit_PCM_header_and_clamped_samples(int channels, int rate)
    {
        float[] samples = { 0f, 0.5f, -0.5f, 1f, -1f, 1.5f, -2f, 0.25f };
        var clip = AudioClip.Create("probe", samples.Take(samples.Length / channels * channels).ToArray(), channels, rate);

        var bytes = WavWriter.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(clip.Pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Samples are clamped to -1..1 and scaled by 32767, so 0.5 gives 16383.5 and is stored as
        // 16384, while -2 ends at -32767 rather than -32768.
        short[] expected = { 0, 16384, -16384, 32767, -32767, 32767, -32767, 8192 };
        for (int i = 0; i < clip.Pcm.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Write_WAV_puts_the_encoded_clip_in_a_file()
    {
        // The random name keeps concurrent runs apart, and the finally block removes the file even
        // when the comparison fails.
        var path = Path.Combine(Path.GetTempPath(), $"vazu-{Guid.NewGuid():N}.wav");
        try
        {
            GameSounds.WriteWav(GameSounds.Select, path);
            Assert.Equal(WavWriter.Encode(GameSounds.Select), File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
