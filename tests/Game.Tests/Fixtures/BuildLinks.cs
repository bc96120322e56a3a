namespace VazuRudiza.Game.Tests;

/// <summary>The build's links set for one test to pages under an address ("" leaves them unset), and unset again after it.</summary>
internal sealed class BuildLinks : IDisposable
{
    private readonly TempFolder folder = new();

    public BuildLinks(string address) => Load(address);

    public void Dispose()
    {
        Load("");
        folder.Dispose();
    }

    private void Load(string address)
    {
        string Page(string page) => address == "" ? "" : $"{address}/{page}";
        File.WriteAllText(folder.File(GameLinks.FileName), $$"""
            { "StoreUrl": "{{Page("store")}}", "FacebookUrl": "{{Page("facebook")}}", "TwitterUrl": "{{Page("twitter")}}",
              "InstagramUrl": "{{Page("instagram")}}", "PrivacyPolicyUrl": "{{Page("privacy")}}" }
            """);
        GameLinks.Load(folder.File(GameLinks.FileName));
    }
}
