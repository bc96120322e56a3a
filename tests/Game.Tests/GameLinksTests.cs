/*
 * Checks how GameLinks.Load turns a JSON file into link properties, and which inputs leave those
 * properties as they were. A typical test writes its file through Write, loads it, and compares
 * the static GameLinks values with ones read beforehand, while Warnings counts what the load
 * logged in the host's world. Links and log both belong to whichever world is current, so a test
 * that builds a second host or moves to a worker thread calls MakeCurrent before going on. xUnit
 * builds a new instance for each case, which gives it its own folder and host.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Tests;

namespace VazuRudiza.Game.Tests;

public sealed class GameLinksTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-links-").FullName;
    private readonly HeadlessHost host = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string json)
    {
        string path = Path.Combine(folder, GameLinks.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    private int Warnings => host.World.Log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void A_new_world_starts_with_every_link_unset_whatever_the_last_one_read()
    {
        GameLinks.Load(Write("""{ "StoreUrl": "https://store.example.org/vazu", "FacebookUrl": "https://facebook.example.org/vazu" }"""));
        Assert.Equal("https://store.example.org/vazu", GameLinks.StoreUrl);

        // Constructed only for its side effect: a new host makes its own world the current one,
        // and GameLinks then reads from that.
        _ = new HeadlessHost();

        Assert.All(new[] { GameLinks.StoreUrl, GameLinks.FacebookUrl, GameLinks.TwitterUrl, GameLinks.InstagramUrl, GameLinks.PrivacyPolicyUrl },
            url => Assert.False(GameLinks.IsSet(url)));
        // Going back to the first world brings its links back, so the new world hid them and did
        // not erase them.
        host.World.MakeCurrent();
        Assert.Equal("https://facebook.example.org/vazu", GameLinks.FacebookUrl);
    }

    [Fact]
    public void Web_links_are_taken_and_malformed_ones_refused_one_line_each()
    {
        string facebook = GameLinks.FacebookUrl, twitter = GameLinks.TwitterUrl, instagram = GameLinks.InstagramUrl;
        // A fresh Guid makes the expected address unique, so a value left over from elsewhere
        // cannot satisfy the assertion.
        string store = $"https://store.example.org/vazu/{Guid.NewGuid():N}";
        string privacy = $"http://privacy.example.org/{Guid.NewGuid():N}";

        GameLinks.Load(Write($$"""
            { "StoreUrl": "{{store}}", "FacebookUrl": "not a link", "TwitterUrl": "file:///etc/passwd",
              "InstagramUrl": 5, "PrivacyPolicyUrl": "{{privacy}}" }
            """));

        Assert.Equal(store, GameLinks.StoreUrl);
        Assert.Equal(privacy, GameLinks.PrivacyPolicyUrl);
        Assert.Equal(facebook, GameLinks.FacebookUrl);
        Assert.Equal(twitter, GameLinks.TwitterUrl);
        Assert.Equal(instagram, GameLinks.InstagramUrl);
        // One warning for each refused entry: text that is no address, a file address, and a
        // number where a string belongs.
        Assert.Equal(3, Warnings);
    }

    /// <summary>
    /// The first case is JSON cut off in the middle; the second is valid JSON whose root is an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"StoreUrl\": ")]
    [InlineData("[\"https://store.example.org/other\"]")]
    public void Unreadable_file_keeps_every_link_with_one_warning(string json)
    {
        string store = GameLinks.StoreUrl;

        GameLinks.Load(Write(json));

        Assert.Equal(store, GameLinks.StoreUrl);
        Assert.Equal(1, Warnings);
    }

    [Theory]
    [InlineData(SpecialFile.Pipe, "it is not a regular file")]
    [InlineData(SpecialFile.Device, "it is not a regular file")]
    [InlineData("too large", "it is larger than 65536 bytes")]
    public void A_pipe_a_device_or_a_huge_file_is_not_read_and_the_links_stay(string kind, string said)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(folder, GameLinks.FileName);
        // The run of letters alone is MaxFileBytes long, so the JSON around it takes the file over
        // the limit while it stays well formed.
        if (kind == "too large") File.WriteAllText(path, $$"""{ "StoreUrl": "https://store.example.org/{{new string('a', GameLinks.MaxFileBytes)}}" }""");
        else SpecialFile.Make(path, kind);
        string store = GameLinks.StoreUrl;

        SpecialFile.Within10Seconds(() =>
        {
            host.World.MakeCurrent(); // the reading runs on a worker, so that a hang fails the test
            GameLinks.Load(path);
            return 0;
        });

        Assert.Equal(store, GameLinks.StoreUrl);
        LogEntry warning = Assert.Single(host.World.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"cannot be read ({said}); the default links are used", warning.Message);
    }

    [Fact]
    public void Missing_file_keeps_the_links_silently()
    {
        string store = GameLinks.StoreUrl;

        GameLinks.Load(Path.Combine(folder, GameLinks.FileName));

        Assert.Equal(store, GameLinks.StoreUrl);
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void An_empty_link_leaves_its_page_unset_without_a_warning()
    {
        // Gives the links addresses first, so the empty FacebookUrl has something to clear and
        // StoreUrl, absent from the JSON, something to keep.
        using var links = new BuildLinks("https://vazurudiza.example.org");

        GameLinks.Load(Write("""{ "FacebookUrl": "" }"""));

        Assert.False(GameLinks.IsSet(GameLinks.FacebookUrl));
        Assert.True(GameLinks.IsSet(GameLinks.StoreUrl));
        Assert.Equal(0, Warnings);
    }
}
