namespace VazuRudiza.Engine;

/// <summary>
/// A 64-bit hash in the manner of FNV-1a, the same on every machine and run (unlike the runtime's string hashes):
/// bytes are taken one at a time, numbers and characters a whole word at a time, which is four times quicker.
/// </summary>
public sealed class CheckHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Offset;

    /// <summary>Starts again, as a new hash.</summary>
    public void Reset() => Value = Offset;

    public void Add(byte b) => Value = (Value ^ b) * Prime;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) Add(b);
    }

    public void Add(int v) => Value = (Value ^ (uint)v) * Prime;

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(bool v) => Add((byte)(v ? 1 : 0));

    public void Add(Vector3 v)
    {
        Add(v.x);
        Add(v.y);
        Add(v.z);
    }

    public void Add(Quaternion q)
    {
        Add(q.x);
        Add(q.y);
        Add(q.z);
        Add(q.w);
    }

    public void Add(string s)
    {
        Add(s.Length);
        foreach (char c in s) Value = (Value ^ c) * Prime;
    }
}
