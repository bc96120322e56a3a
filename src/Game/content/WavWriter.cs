using System.Text;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Encodes clips as 16-bit PCM WAV, so that generated sounds can be heard and measured outside the game.</summary>
public static class WavWriter
{
    private const int BitsPerSample = 16;
    private const int HeaderBytes = 44;

    /// <summary>Writes the clip to a WAV file at <paramref name="path"/>, replacing any file there.</summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>The clip as the bytes of a WAV file: its 16-bit samples as they are.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int blockAlign = clip.channels * BitsPerSample / 8;
        int dataBytes = clip.Pcm.Length * BitsPerSample / 8;
        var bytes = new byte[HeaderBytes + dataBytes];
        using var writer = new BinaryWriter(new MemoryStream(bytes), Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(HeaderBytes - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);                 // size of the format chunk
        writer.Write((short)1);           // integer PCM
        writer.Write((short)clip.channels);
        writer.Write(clip.frequency);
        writer.Write(clip.frequency * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in clip.Pcm) writer.Write(sample);
        return bytes;
    }
}
