namespace VazuRudiza.Engine;

/// <summary>A 64-bit FNV-1a hash: the same value on every machine and run, unlike the runtime's string hashes.</summary>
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

    public void Add(int v)
    {
        for (int i = 0; i < 32; i += 8) Add((byte)(v >> i));
    }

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
        foreach (char c in s) Add((int)c);
    }
}
