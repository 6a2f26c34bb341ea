namespace Kivo;

/// <summary>The ads host's current campaign.</summary>
public sealed class Campaign
{
    public string id = string.Empty;
    public List<AdsItem> ads = [];
    public string targetUrl = string.Empty;
}
