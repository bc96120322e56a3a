using System.Buffers.Binary;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Integer arrays (as Base64 text) and booleans (as 1 or 0) over the settings store.</summary>
/// <remarks>
/// An array of n entries is a block of 4n + 1 bytes: the array kind, then each entry little-endian whatever
/// the platform's byte order. Encoding and decoding share scratch state, kept per thread so that they never interleave.
/// </remarks>
public static class PlayerPrefsX
{
    /// <summary>The kind byte at the start of a stored array.</summary>
    public enum ArrayType
    {
        Float = 0,
        Int32 = 1,
        Bool = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Quaternion = 6,
        Color = 7,
    }

    /// <summary>
    /// Whether the running world's platform keeps integers big-endian; a test sets it to run the byte-swapping path
    /// on its own world.
    /// </summary>
    internal static bool bigEndian
    {
        get => World.Current.State<ByteOrder>().bigEndian;
        set => World.Current.State<ByteOrder>().bigEndian = value;
    }

    [ThreadStatic] private static int idx;
    [ThreadStatic] private static byte[]? byteBlock;
    // Where the stored (little-endian) byte i of an entry sits in its native bytes: endianDiff1 + endianDiff2 * i.
    [ThreadStatic] private static int endianDiff1;
    [ThreadStatic] private static int endianDiff2;

    public static bool SetIntArray(string key, int[] intArray)
    {
        try
        {
            PlayerPrefs.SetString(key, EncodeIntArray(intArray));
            return true;
        }
        catch (PlayerPrefsException)
        {
            return false;
        }
    }

    public static int[] GetIntArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];
        int[]? values = DecodeIntArray(PlayerPrefs.GetString(key), out bool otherKind);
        if (values is not null) return values;
        if (otherKind) Debug.LogError(key + " is not a " + nameof(ArrayType.Int32) + " array");
        else Debug.LogError("Corrupt preference file for " + key);
        return [];
    }

    /// <summary>The stored text of an integer array.</summary>
    internal static string EncodeIntArray(int[] intArray)
    {
        var bytes = new byte[4 * intArray.Length + 1];
        bytes[0] = (byte)ArrayType.Int32;
        Initialize();
        foreach (int value in intArray) ConvertInt32ToBytes(value, bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The integer array stored as the text; null when the text is corrupt or holds another kind of array.</summary>
    internal static int[]? DecodeIntArray(string text, out bool otherKind)
    {
        otherKind = false;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            // Text that is not Base64 is as corrupt as a block of the wrong length.
            bytes = [];
        }
        if ((bytes.Length - 1) % 4 != 0) return null;
        if (bytes[0] != (byte)ArrayType.Int32)
        {
            otherKind = true;
            return null;
        }
        Initialize();
        var list = new List<int>((bytes.Length - 1) / 4);
        for (int n = 0; n < (bytes.Length - 1) / 4; n++) list.Add(ConvertBytesToInt32(bytes));
        return list.ToArray();
    }

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize)
    {
        if (PlayerPrefs.HasKey(key)) return GetIntArray(key);
        var intArray = new int[defaultSize];
        Array.Fill(intArray, defaultValue);
        return intArray;
    }

    public static bool SetBool(string name, bool value)
    {
        try
        {
            PlayerPrefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (PlayerPrefsException)
        {
            return false;
        }
    }

    public static bool GetBool(string name, bool defaultValue) => PlayerPrefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    private static void Initialize()
    {
        idx = 1;
        if (bigEndian) { endianDiff1 = 3; endianDiff2 = -1; }
        else { endianDiff1 = 0; endianDiff2 = 1; }
        byteBlock ??= new byte[4];
    }

    private static void ConvertInt32ToBytes(int value, byte[] bytes)
    {
        // The entry's bytes as the platform lays them out in memory.
        if (bigEndian) BinaryPrimitives.WriteInt32BigEndian(byteBlock, value);
        else BinaryPrimitives.WriteInt32LittleEndian(byteBlock, value);
        for (int i = 0; i < 4; i++) bytes[idx + i] = byteBlock![endianDiff1 + endianDiff2 * i];
        idx += 4;
    }

    private static int ConvertBytesToInt32(byte[] bytes)
    {
        for (int i = 0; i < 4; i++) byteBlock![endianDiff1 + endianDiff2 * i] = bytes[idx + i];
        idx += 4;
        return bigEndian ? BinaryPrimitives.ReadInt32BigEndian(byteBlock) : BinaryPrimitives.ReadInt32LittleEndian(byteBlock);
    }
}
