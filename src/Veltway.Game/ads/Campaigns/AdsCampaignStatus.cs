namespace Veltway.Game.Ads.Campaigns;

/// <summary>A shown (act 1) or clicked-through (act 2) report of one creative.</summary>
public class AdsCampaignStatus
{
    public string appId = string.Empty;
    public string deviceId = string.Empty;
    public string campId = string.Empty;
    public int os = 2;
    public int act;
    public int type;
}
