namespace Veltway.Game.Ads;

/// <summary>The placement settings of one player class.</summary>
public class AdsSettings
{
    public List<AdsSetting> adsSettings = new();
}
