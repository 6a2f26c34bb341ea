namespace Veltway.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>Set once a banner has been asked for or has loaded; the level screen raises its bottom buttons.</summary>
    public bool activeBanner;

    /// <summary>A scene setting: while set, banners are refused.</summary>
    public bool activeMRec;

    /// <summary>Raised each time a banner is asked for, so the screen on show can make room for it.</summary>
    public event Action? BannerShown;

    /// <summary>The lowest road-grid level that may show the banner (null: every level).</summary>
    public Func<int>? levelBannerAds;

    public void ShowBannerAds()
    {
        if (CurrentLevel < (levelBannerAds?.Invoke() ?? 0) || NoAds || activeMRec)
        {
            openAdsControlle?.HideBanner();
            return;
        }
        // Without a banner back-end nothing appears, so the level screen must not make room for one.
        if (openAdsControlle is null)
            return;
        activeBanner = true;
        openAdsControlle.ShowBanner();
        BannerShown?.Invoke();
    }

    public void HideBannerAds() => openAdsControlle?.HideBanner();

    /// <summary>The app-open controller's banner loaded: the level screen makes room for it.</summary>
    public void BannerLoaded()
    {
        activeBanner = true;
        BannerShown?.Invoke();
    }

    /// <summary>Asked for when a road-grid level is won.</summary>
    public void ShowMRecAds()
    {
        if (!NoAds)
            openAdsControlle?.ShowMREC();
    }

    public void HideMRecAds()
    {
        // The medium rectangle closes itself; the league panel's call has nothing to do.
    }

    public bool IsBannerShowwed() => adsController.Any(b => b.IsBannerShowwed());
}
