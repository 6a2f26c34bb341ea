/*
 * Lets a test set what the back-end claims to have ready and count what it was asked to show.
 * Showing neither checks nor clears the ready flags, so a wrong request is counted too.
 */
using Veltway.Game.Ads;
using Veltway.Platform.Objects;

namespace Veltway.Game.Tests.Ads;

/// <summary>A back-end that records what it was asked and shows nothing.</summary>
internal sealed class FakeAdsBackend : Component, IAdsInterface
{
    public bool videoReady;
    public bool interstitialReady;
    public bool bannerShown;
    public int videoShows;
    public int interstitialShows;
    public Action? lastReward;
    public Action? lastClosed;

    public bool IsVideoRewardAdsReady() => videoReady;

    /// <summary>
    /// The callbacks are kept and not run, so a test can tell whether the caller's reward was
    /// passed on.
    /// </summary>
    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed)
    {
        videoShows++;
        lastReward = onUserEarnedReward;
        lastClosed = onAdClosed;
    }

    public bool IsInterstitialAdsReady() => interstitialReady;

    /// <summary>
    /// Closes at once, unlike a video, so the caller's callback runs before this returns.
    /// </summary>
    public void ShowInterstitial(Action? onInterstitialClose)
    {
        interstitialShows++;
        onInterstitialClose?.Invoke();
    }

    public bool IsBannerShowwed() => bannerShown;
}
