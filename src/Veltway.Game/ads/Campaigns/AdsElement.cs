namespace Veltway.Game.Ads.Campaigns;

/// <summary>One creative of a campaign: its kind, where to fetch it and the file name it is cached under.</summary>
public class AdsElement
{
    public string type = string.Empty;
    public string url = string.Empty;
    public string name = string.Empty;
    public string targetUrl = string.Empty;
    public string id = string.Empty;

    /// <summary>One plain file name: no folder, not "." or "..", so a list can never reach outside the data folder.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name is not ("." or "..") && name.IndexOfAny(['/', '\\', '\0', ':']) < 0 && !Path.IsPathRooted(name);

    public AdsElement PickedFrom(AdsCampaign campaign) =>
        new() { type = type, url = url, name = name, targetUrl = campaign.targetUrl, id = campaign.id };
}
