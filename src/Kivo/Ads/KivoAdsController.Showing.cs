/*
 * Takes an ad from the store, lets the caller's callback open it, raises the matching event, then
 * reports the show and asks for the campaign again. The OnShow methods only choose the slot, from
 * the screen shape where an ad has two layouts. ShowInterstitial and ShowVideoAds pass callbacks
 * that spawn the view, which then lives in the controller's list and is driven by Update.
 */
namespace Kivo;

public sealed partial class KivoAdsController
{
    public void ShowAd(KivoAdsType type, Action<KivoAdsData> onOpenAd)
    {
        var ad = adsStore.GetAdsData(type);
        if (ad is null)
            OnAdLoadFailEvent?.Invoke(new KivoAdsError("Load Ad " + type + " failed"));
        // A null ad is passed on deliberately: the other overload then requests a campaign, so a
        // later call may find the slot filled.
        ShowAd(ad, onOpenAd);
    }

    public void ShowAd(KivoAdsData? ad, Action<KivoAdsData> onOpenAd)
    {
        if (ad is null)
        {
            RequestCampaign();
            return;
        }
        // Covers the callback and the OnAdOpenedEvent handlers alike, so an exception from either
        // raises OnAdOpenFailEvent instead of reaching the game.
        try
        {
            onOpenAd(ad);
            OnAdOpenedEvent?.Invoke(ad);
        }
        catch (Exception e)
        {
            OnAdOpenFailEvent?.Invoke(ad, new KivoAdsError(e.Message));
        }
        KivoAds.ActionAds(AdsActionType.Show, ad.type, ad.id, null);
        RequestCampaign();
    }

    /// <summary>
    /// A square screen counts as landscape, and a missing host as portrait: 1920 by 1080 picks
    /// AdFullLandscape, 1080 by 1920 AdFullPortrait.
    /// </summary>
    private bool IsLandscape => Host is { } host && host.ScreenWidth >= host.ScreenHeight;

    public void OnShowIconAd(Action<KivoAdsData> onOpenAd) => ShowAd(KivoAdsType.Icon, onOpenAd);

    public void OnShowBannderAd(Action<KivoAdsData> onOpenAd) => ShowAd(KivoAdsType.Banner, onOpenAd);

    public void OnShowSquareAd(Action<KivoAdsData> onOpenAd) => ShowAd(KivoAdsType.Square, onOpenAd);

    public void OnShowInterstitialAd(Action<KivoAdsData> onOpenAd) =>
        ShowAd(IsLandscape ? KivoAdsType.AdFullLandscape : KivoAdsType.AdFullPortrait, onOpenAd);

    public void OnShowVideoAd(Action<KivoAdsData> onOpenAd) =>
        ShowAd(IsLandscape ? KivoAdsType.VideoAdLandscape : KivoAdsType.VideoAdPortrait, onOpenAd);

    /// <summary>
    /// Raises the event and opens the link if there is one. The click report to the ads host is not
    /// sent here but by the view's ReportFirstClick.
    /// </summary>
    public void OnClickAd(KivoAdsData ad)
    {
        OnAdClickEvent?.Invoke(ad);
        if (!string.IsNullOrEmpty(ad.urlRedirect))
            Host?.OpenUrl(ad.urlRedirect);
    }

    public void OnCLoseAd(KivoAdsData ad) => OnAdCloseEvent?.Invoke(ad);

    public bool IsVideoRewardAdsReady() =>
        adsStore.GetVideoAd(KivoOrientation.Landscape) is not null || adsStore.GetVideoAd(KivoOrientation.Portrait) is not null;

    public bool IsInterstitialAdsReady() =>
        adsStore.GetInterstitialAd(KivoOrientation.Landscape) is not null || adsStore.GetInterstitialAd(KivoOrientation.Portrait) is not null;

    /// <summary>
    /// The template follows the ad's own type rather than a second look at the screen, so the
    /// layout fits the chosen media.
    /// </summary>
    public void ShowInterstitial() => OnShowInterstitialAd(ad =>
        KivoInterstitialAds.Spawn(this, ad.type == KivoAdsType.AdFullLandscape ? landscapeInterstitialAdsTemplate : verticalInterstitialAdsTemplate, ad));

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed) => OnShowVideoAd(ad =>
        KivoVideoAds.Spawn(this, ad.type == KivoAdsType.VideoAdLandscape ? landscapeVideoAdsTemplate : verticalVideoAdsTemplate, ad, onUserEarnedReward, onAdClosed));

    /// <summary>Opens the icon view; it looks for its ad after its delay.</summary>
    public KivoAdsIcon ShowIcon()
    {
        var icon = new KivoAdsIcon(this);
        // Update ticks only views in the list, so without this the icon's delay would never run
        // down.
        AddView(icon);
        return icon;
    }
}
