namespace VazuRudiza.Engine;

/// <summary>Stored settings as bytes in a recording: a count, then each key with a type byte (i, f or s) and its value.</summary>
internal static class SettingsCodec
{
    public static void Write(BinaryWriter w, IReadOnlyList<KeyValuePair<string, object>> settings)
    {
        w.Write7BitEncodedInt(settings.Count);
        foreach ((string key, object value) in settings)
        {
            w.Write(key);
            switch (value)
            {
                case int i: w.Write((byte)'i'); w.Write(i); break;
                case float f: w.Write((byte)'f'); w.Write(f); break;
                default: w.Write((byte)'s'); w.Write((string)value); break;
            }
        }
    }

    /// <summary>Reads settings; throws <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> when they are not.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Read(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        // More than a settings file can hold is not the game's.
        if (n is < 0 or > SettingsStore.MaxFileBytes) throw new InvalidDataException("more settings than a store holds");
        var settings = new KeyValuePair<string, object>[n];
        for (int i = 0; i < n; i++)
        {
            string key = r.ReadString();
            object value = r.ReadByte() switch
            {
                (byte)'i' => r.ReadInt32(),
                (byte)'f' => r.ReadSingle(),
                (byte)'s' => r.ReadString(),
                _ => throw new InvalidDataException($"a setting of no known type under '{key}'"),
            };
            settings[i] = new(key, value);
        }
        return settings;
    }
}
