using System.Text.Json;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The web pages the game links to, configurable per build through a links.json file.</summary>
/// <remarks>
/// links.json is one JSON object whose string members, all optional, are named after the properties:
/// <c>{ "StoreUrl": "https://...", "FacebookUrl": "https://..." }</c>. Only absolute http and https links are taken;
/// an empty one, as every link is until a build sets it, leaves the page unset and its button says it is not available.
/// </remarks>
public static class GameLinks
{
    public const string FileName = "links.json";

    /// <summary>Largest links file read; a few links take a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static string StoreUrl { get => Links.StoreUrl; private set => Links.StoreUrl = value; }
    public static string FacebookUrl { get => Links.FacebookUrl; private set => Links.FacebookUrl = value; }
    public static string TwitterUrl { get => Links.TwitterUrl; private set => Links.TwitterUrl = value; }
    public static string InstagramUrl { get => Links.InstagramUrl; private set => Links.InstagramUrl = value; }
    public static string PrivacyPolicyUrl { get => Links.PrivacyPolicyUrl; private set => Links.PrivacyPolicyUrl = value; }

    // The links the running world's game read, so that each run (each test's world) starts with every link unset.
    private static LinkSet Links => World.Current.State<LinkSet>();

    /// <summary>links.json beside the executable (or in its application bundle's resources).</summary>
    public static string DefaultFile => GameFiles.Find(FileName);

    /// <summary>Whether a link has an address to open.</summary>
    public static bool IsSet(string url) => url.Length > 0;

    /// <summary>Takes the links of the given file into the running world; a missing file, or a link that is not a web address, keeps the default.</summary>
    public static void Load(string path)
    {
        CheckedFile.Outcome read = CheckedFile.Read(path, MaxFileBytes, out byte[] bytes, out string problem);
        if (read == CheckedFile.Outcome.Missing) return;
        JsonDocument document;
        try
        {
            if (read != CheckedFile.Outcome.Read) throw new IOException(problem);
            document = JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Debug.LogWarning($"Links file {path} cannot be read ({e.Message}); the default links are used");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"Links file {path} is not a JSON object; the default links are used");
                return;
            }
            JsonElement root = document.RootElement;
            StoreUrl = Take(root, nameof(StoreUrl), StoreUrl, path);
            FacebookUrl = Take(root, nameof(FacebookUrl), FacebookUrl, path);
            TwitterUrl = Take(root, nameof(TwitterUrl), TwitterUrl, path);
            InstagramUrl = Take(root, nameof(InstagramUrl), InstagramUrl, path);
            PrivacyPolicyUrl = Take(root, nameof(PrivacyPolicyUrl), PrivacyPolicyUrl, path);
        }
    }

    private static string Take(JsonElement root, string name, string current, string path)
    {
        if (!root.TryGetProperty(name, out JsonElement value)) return current;
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text == "") return "";
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return text!;
        Debug.LogWarning($"Links file {path}: {name} is not an http or https link ({value.GetRawText()}); keeping {current}");
        return current;
    }
}
