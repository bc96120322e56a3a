namespace VazuRudiza.Game.Tests;

/// <summary>The build's links, read by the running world, set to pages under an address ("" leaves them unset).</summary>
internal sealed class BuildLinks : IDisposable
{
    private readonly TempFolder folder = new();

    public BuildLinks(string address)
    {
        string Page(string page) => address == "" ? "" : $"{address}/{page}";
        File.WriteAllText(folder.File(GameLinks.FileName), $$"""
            { "StoreUrl": "{{Page("store")}}", "FacebookUrl": "{{Page("facebook")}}", "TwitterUrl": "{{Page("twitter")}}",
              "InstagramUrl": "{{Page("instagram")}}", "PrivacyPolicyUrl": "{{Page("privacy")}}" }
            """);
        GameLinks.Load(folder.File(GameLinks.FileName));
    }

    public void Dispose() => folder.Dispose();
}
