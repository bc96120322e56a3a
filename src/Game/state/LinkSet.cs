namespace VazuRudiza.Game;

/// <summary>One world's web links (see <see cref="GameLinks"/>): unset until a links file sets them.</summary>
internal sealed class LinkSet
{
    public string StoreUrl = "", FacebookUrl = "", TwitterUrl = "", InstagramUrl = "", PrivacyPolicyUrl = "";
}
