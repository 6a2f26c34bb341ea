namespace Veltway.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>
    /// Hands a rewarded video to the first ready back-end. With none ready nothing happens and neither callback
    /// runs, so the offer that asked leaves the game as it was. The caller credits the reward in
    /// <paramref name="onUserEarnedReward"/>.
    /// </summary>
    public void ShowVideoReward(Action? onUserEarnedReward, Action? onAdClosed)
    {
        foreach (var backend in adsController)
        {
            if (!backend.IsVideoRewardAdsReady())
                continue;
            backend.ShowVideoAds(onUserEarnedReward, onAdClosed);
            return;
        }
    }

    public bool IsRewardVideoAdsReady() => adsController.Any(b => b.IsVideoRewardAdsReady());

    /// <summary>Every ready back-end is asked, so the callback may run once per back-end.</summary>
    public void ShowInterstitial(Action? onInterstitialClose)
    {
        foreach (var backend in adsController.ToArray())
        {
            if (backend.IsInterstitialAdsReady())
                backend.ShowInterstitial(onInterstitialClose);
        }
    }

    public bool IsInterstitialReady() => !NoAds && adsController.Any(b => b.IsInterstitialAdsReady());
}
