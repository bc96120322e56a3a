namespace VazuRudiza.Game;

/// <summary>One world's platform byte order, as the stored arrays see it (see <see cref="PlayerPrefsX"/>).</summary>
internal sealed class ByteOrder
{
    public bool bigEndian = !BitConverter.IsLittleEndian;
}
