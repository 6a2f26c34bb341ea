/*
 * Carries one campaign's data; id and time together identify the version held.
 */
namespace Veltway.Game.Ads.Campaigns;

public class AdsCampaign
{
    public string id = string.Empty;
    public string pknId = string.Empty;
    public string targetUrl = string.Empty;
    public List<AdsElement> arrImages = [];
    public long time;
}
