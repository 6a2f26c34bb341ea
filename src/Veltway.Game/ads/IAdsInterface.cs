namespace Veltway.Game.Ads;

/// <summary>An ad back-end the orchestrator asks in child order. Callbacks run on the main loop and may be null.</summary>
public interface IAdsInterface
{
    bool IsVideoRewardAdsReady();

    /// <summary>Shows a rewarded video; <paramref name="onUserEarnedReward"/> runs only when the viewer earned it.</summary>
    void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed);

    bool IsInterstitialAdsReady();

    void ShowInterstitial(Action? onInterstitialClose);

    bool IsBannerShowwed();
}
