namespace Veltway.Game.Ads.Campaigns;

/// <summary>The campaign list as the server sends it and as "ads_inhouse_data.dat" keeps it.</summary>
public class AdsCampaignCollection
{
    public int code;
    public List<AdsCampaign>? result;
}
