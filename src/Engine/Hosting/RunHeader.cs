namespace VazuRudiza.Engine;

/// <summary>How a recorded run began: the game's version, the random seed, the platform, where it started and the stored settings.</summary>
public sealed class RunHeader
{
    private const int MaxArguments = 4096;
    /// <summary>The view byte of a run that took the stored view.</summary>
    private const byte StoredView = 2;

    /// <summary>The version and commit of the game that recorded the run.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>This game's version and commit, as a header names them.</summary>
    public static string ThisGame => $"{Application.version} (commit {BuildInfo.Commit})";
    /// <summary>The seed the game's random draws started from.</summary>
    public int Seed { get; init; }
    public RuntimePlatform Platform { get; init; }
    /// <summary>The scene the run started in instead of the first one, or null.</summary>
    public string? Scene { get; init; }
    /// <summary>The run was told to start in the flat view (true) or the headset view (false); null: the stored choice.</summary>
    public bool? FlatView { get; init; }
    /// <summary>The command line the run was started with, for the reader's information.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
    /// <summary>The stored settings as the run found them.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Settings { get; init; } = [];
    /// <summary>The options the host held for the run over the stored ones (see <see cref="HeldOptions"/>).</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Options { get; init; } = [];

    internal void Write(BinaryWriter w)
    {
        w.Write(GameVersion);
        w.Write(Seed);
        w.Write(Platform.ToString());
        w.Write(Scene ?? "");
        w.Write((byte)(FlatView switch { false => 0, true => 1, null => StoredView }));
        w.Write7BitEncodedInt(Arguments.Count);
        foreach (string a in Arguments) w.Write(a);
        SettingsCodec.Write(w, Settings);
        SettingsCodec.Write(w, Options);
    }

    /// <summary>Reads a header; throws <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> when it is not one.</summary>
    internal static RunHeader Read(BinaryReader r)
    {
        string version = r.ReadString();
        int seed = r.ReadInt32();
        string platform = r.ReadString();
        if (!Enum.TryParse(platform, out RuntimePlatform p) || !Enum.IsDefined(p)) throw new InvalidDataException($"an unknown platform '{platform}'");
        string scene = r.ReadString();
        bool? flat = r.ReadByte() switch
        {
            0 => false,
            1 => true,
            StoredView => null,
            _ => throw new InvalidDataException("a view that is neither flat, headset nor stored"),
        };
        var args = new string[Count(r)];
        for (int i = 0; i < args.Length; i++) args[i] = r.ReadString();
        IReadOnlyList<KeyValuePair<string, object>> settings = SettingsCodec.Read(r), options = SettingsCodec.Read(r);
        // An option no host holds is refused now, before anything plays.
        HeldOptions.Apply(new PlayerOptions(), options);
        return new RunHeader
        {
            GameVersion = version, Seed = seed, Platform = p, Scene = scene.Length == 0 ? null : scene, FlatView = flat, Arguments = args,
            Settings = settings, Options = options,
        };
    }

    /// <summary>A store in memory holding the settings the run started with: a replay plays on it, leaving the player's alone.</summary>
    public SettingsStore SettingsCopy(DebugLog log)
    {
        SettingsStore store = SettingsStore.InMemory(log);
        foreach ((string key, object value) in Settings) store.SetValue(key, value);
        return store;
    }

    private static int Count(BinaryReader r)
    {
        // More arguments than a command line takes are not a header.
        int n = r.Read7BitEncodedInt();
        if (n is < 0 or > MaxArguments) throw new InvalidDataException("more arguments than a command line takes");
        return n;
    }
}
