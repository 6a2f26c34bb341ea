namespace Veltway.Game.Ads;

/// <summary>The remote classification: per-class ad settings and full-screen conditions, class 0 first.</summary>
public class PlayerClassifyData
{
    public List<int> LevelThresholds = new() { 7, 15, 21 };
    public List<AdsSettings> adsSettingsCollection = new();
    public List<AdsFullCondition> adsFullConditions = new();
    public int LevelBannerAds;
}
