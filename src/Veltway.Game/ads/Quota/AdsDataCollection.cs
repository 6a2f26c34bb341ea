namespace Veltway.Game.Ads;

/// <summary>Every placement's counter, in settings order; the contents of "ads_data.dat".</summary>
public class AdsDataCollection
{
    public List<AdsData> adsCollection = new();
}
