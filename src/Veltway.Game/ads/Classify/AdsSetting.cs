namespace Veltway.Game.Ads;

/// <summary>One placement's daily quota and the seconds that must pass after a show.</summary>
public class AdsSetting
{
    public string adsName = "";
    public int adsQuota = 1;
    public int adsCooldown = 1800;
}
