namespace Veltway.Game.Ads;

/// <summary>One placement's counter: shows counted in the current day and the stamp time of the last one.</summary>
public class AdsData
{
    public string adsName = "";
    public int adsCount;
    public double adsTimeStamp;
}
