using System.Globalization;
using System.Text;
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>A damaged settings file and what in it is still readable: key to "type:value" (i, f or s).</summary>
internal sealed record FuzzCase(string Kind, byte[] Bytes, IReadOnlyDictionary<string, string> Readable);

/// <summary>
/// Seeded damaged settings files, and the check that the game starts on each: the splash finishes, every
/// readable key survives, and the file saved afterwards is whole.
/// </summary>
internal static class SettingsFuzz
{
    private const string Header = "# VazuRudiza settings 1";

    // The stored forms of a player who has opened three levels and answered the rating prompt.
    private static readonly (string Key, char Type, string Value)[] Stored =
    [
        ("Levels", 's', Convert.ToBase64String([1, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0])),
        ("GameStartCounter", 'i', "41"),
        ("RateMessageEnable", 'i', "1"),
        ("FirstEnemyLevel", 'i', "0"),
    ];

    private static readonly string[] HugeNumbers = ["2147483648", "-2147483649", "99999999999999999999999999", "1e400", "0x7FFFFFFF", "٣"];
    private static readonly string[] BadBase64 = ["!!not base64!!", "AQEAAAAB", "AgEAAAA=", "AQ=", "=AQEA", "AQ==AQ==", "\u00e9\u00e9\u00e9\u00e9"];
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80]];

    /// <summary>The undamaged file.</summary>
    public static byte[] ValidFile() => Encode(Stored.Select(l => Line(l.Key, l.Type, l.Value)).ToList());

    /// <summary>The valid file cut at every byte.</summary>
    public static IEnumerable<FuzzCase> Truncations()
    {
        byte[] whole = ValidFile();
        for (int length = 0; length < whole.Length; length++)
        {
            var readable = new Dictionary<string, string>();
            int end = Encoding.UTF8.GetByteCount(Header) + 1;
            foreach (var l in Stored)
            {
                end += Encoding.UTF8.GetByteCount(Line(l.Key, l.Type, l.Value)) + 1;
                if (end <= length) readable[l.Key] = $"{l.Type}:{l.Value}";
            }
            yield return new FuzzCase($"cut at byte {length}", whole[..length], readable);
        }
    }

    /// <summary>Files damaged in one of the ways files get damaged, drawn from the seed.</summary>
    public static IEnumerable<FuzzCase> Cases(int seed, int count)
    {
        var random = new System.Random(seed);
        for (int n = 0; n < count; n++) yield return Draw(random, n % 7);
    }

    private static FuzzCase Draw(System.Random random, int kind)
    {
        var lines = Stored.Select(l => (l.Key, l.Type, l.Value)).ToList();
        var readable = lines.ToDictionary(l => l.Key, l => $"{l.Type}:{l.Value}");
        int pick = random.Next(lines.Count);
        switch (kind)
        {
            case 0:
            {
                var bytes = new byte[random.Next(0, 400)];
                random.NextBytes(bytes);
                // Half of them keep the header, so that the reader goes on to read the noise as lines.
                return new FuzzCase("random bytes", random.Next(2) == 0 ? bytes : [.. Encoding.UTF8.GetBytes(Header + "\n"), .. bytes], new Dictionary<string, string>());
            }
            case 1:
            {
                int number = 1 + random.Next(lines.Count - 1); // one of the integers
                readable.Remove(lines[number].Key);
                lines[number] = (lines[number].Key, 'i', HugeNumbers[random.Next(HugeNumbers.Length)]);
                return Case("huge number", lines, readable);
            }
            case 2:
            {
                // A value stored as another kind: some still read (as that kind), some cannot be read at all.
                (string key, char type, string value) = lines[pick];
                (char newType, bool reads) = random.Next(4) switch
                {
                    0 => ('s', true),
                    1 => ('f', type == 'i'),
                    2 => ('i', type == 'f'),
                    _ => ('q', false),
                };
                if (newType == type) (newType, reads) = ('q', false);
                lines[pick] = (key, newType, value);
                if (reads) readable[key] = $"{newType}:{value}";
                else readable.Remove(key);
                return Case("wrong kind", lines, readable);
            }
            case 3:
            {
                string bad = BadBase64[random.Next(BadBase64.Length)];
                lines[0] = ("Levels", 's', bad);
                readable["Levels"] = $"s:{bad}";
                return Case("bad Base64 in Levels", lines, readable);
            }
            case 4:
            {
                // In a text value a NUL is text; in a number it spoils the line.
                bool inText = random.Next(2) == 0;
                int at = inText ? 0 : 1 + random.Next(lines.Count - 1);
                (string key, char type, string value) = lines[at];
                string spoiled = value.Insert(random.Next(value.Length + 1), "\0");
                lines[at] = (key, type, spoiled);
                if (inText) readable[key] = $"s:{spoiled}";
                else readable.Remove(key);
                return Case("NUL", lines, readable);
            }
            case 5:
            {
                List<byte[]> encoded = lines.Select(l => Encoding.UTF8.GetBytes(Line(l.Key, l.Type, l.Value))).ToList();
                byte[] line = encoded[pick];
                int at = random.Next(line.Length + 1);
                encoded[pick] = [.. line[..at], .. BadUtf8[random.Next(BadUtf8.Length)], .. line[at..]];
                readable.Remove(lines[pick].Key);
                return new FuzzCase("invalid UTF-8", Join(encoded), readable);
            }
            default:
                return new FuzzCase("CRLF", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(ValidFile()).Replace("\n", "\r\n")), readable);
        }
    }

    private static FuzzCase Case(string kind, List<(string Key, char Type, string Value)> lines, Dictionary<string, string> readable) =>
        new(kind, Encode(lines.Select(l => Line(l.Key, l.Type, l.Value)).ToList()), readable);

    private static string Line(string key, char type, string value) => $"{key}\t{type}\t{value}";

    private static byte[] Encode(List<string> lines) => Join(lines.Select(Encoding.UTF8.GetBytes).ToList());

    private static byte[] Join(List<byte[]> lines) =>
        [.. Encoding.UTF8.GetBytes(Header + "\n"), .. lines.SelectMany(l => l.Append((byte)'\n'))];

    /// <summary>Starts the game on the damaged file; null when all went well, else what went wrong.</summary>
    public static string? Check(FuzzCase c, string folder)
    {
        foreach (string old in Directory.GetFileSystemEntries(folder)) File.Delete(old);
        string file = Path.Combine(folder, "settings");
        File.WriteAllBytes(file, c.Bytes);

        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(file, log), log) { FrameStep = 0.1f };
        GameStart.Begin(host.World);
        try { host.RunUntil(() => host.World.Scenes.ActiveSceneName == "Menu", limitSeconds: 20f); }
        catch (TimeoutException) { return $"{c.Kind}: the splash did not lead to the menu"; }
        if (GameGlobal.levels.Length < 8 || GameGlobal.levels[0] != 1) return $"{c.Kind}: the level table is [{string.Join(",", GameGlobal.levels)}]";

        var reread = new DebugLog();
        SettingsStore saved = SettingsStore.Open(file, reread);
        if (reread.Entries.Count > 0) return $"{c.Kind}: the file saved after start-up is not whole ({reread.Entries[0].Message})";
        var expected = new Dictionary<string, string>(c.Readable);
        // The start counts itself over whatever the counter held.
        expected["GameStartCounter"] = "i:" + (c.Readable.TryGetValue("GameStartCounter", out string? counter) && counter.StartsWith("i:")
            ? (int.Parse(counter[2..], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture)
            : "1");
        foreach ((string key, string typed) in expected)
        {
            string value = typed[2..];
            bool same = typed[0] switch
            {
                'i' => saved.HasKey(key) && saved.GetInt(key, int.MinValue).ToString(CultureInfo.InvariantCulture) == value,
                'f' => saved.HasKey(key) && saved.GetFloat(key, float.NaN) == float.Parse(value, CultureInfo.InvariantCulture),
                _ => saved.HasKey(key) && saved.GetString(key, "\uFFFF<none>") == value,
            };
            if (!same) return $"{c.Kind}: '{LogText.Escape(key)}' should be {LogText.Escape(typed)} after start-up";
        }
        return null;
    }
}
