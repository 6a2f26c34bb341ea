using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Ads;

/// <summary>
/// An ad back-end that needs no network: after a short load it shows a full-screen house ad on the interface,
/// pauses the game meanwhile and pays the reward only for a video watched to the end.
/// </summary>
public sealed class LocalAdsBackend : Component, IAdsInterface
{
    public const string ObjectName = "LocalAds";

    /// <summary>Real seconds to "load" an ad, at start and again after each show.</summary>
    public float loadSeconds = 1f;

    /// <summary>Real seconds a rewarded video must run before it pays.</summary>
    public float rewardSeconds = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Above every other canvas, the loading screen included.</summary>
    public int sortOrder = 500;

    private float _rewardLoad;
    private float _interstitialLoad;
    private LocalAdView? _view;

    /// <summary>The ad on screen, or null.</summary>
    public LocalAdView? Showing => _view != null && !_view.IsDestroyed && !_view.IsFinished ? _view : null;

    public bool IsShowing => Showing != null;

    public int ShownCount { get; private set; }

    private bool RewardLoaded => _rewardLoad >= loadSeconds;

    private bool InterstitialLoaded => _interstitialLoad >= loadSeconds;

    protected override void Update()
    {
        // Loading goes on while the game is paused, as a network would.
        var dt = Time.UnscaledDeltaTime;
        _rewardLoad += dt;
        _interstitialLoad += dt;
    }

    public bool IsVideoRewardAdsReady() => RewardLoaded && !IsShowing;

    public bool IsInterstitialAdsReady() => InterstitialLoaded && !IsShowing;

    public bool IsBannerShowwed() => false;

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed)
    {
        if (!IsVideoRewardAdsReady())
        {
            // Refused (still loading, or another ad is up): the caller hears it closed, with no reward.
            Log.Info("local ads: rewarded video not ready, request refused");
            onAdClosed?.Invoke();
            return;
        }
        _rewardLoad = 0f;
        Open(LocalAdKind.RewardedVideo, rewardSeconds, onUserEarnedReward, onAdClosed);
    }

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        if (!IsInterstitialAdsReady())
        {
            Log.Info("local ads: interstitial not ready, request refused");
            onInterstitialClose?.Invoke();
            return;
        }
        _interstitialLoad = 0f;
        Open(LocalAdKind.Interstitial, interstitialSeconds, null, onInterstitialClose);
    }

    /// <summary>Closes the ad on screen now, as its close (or skip) control would.</summary>
    public void CloseAd() => Showing?.Close();

    private void Open(LocalAdKind kind, float seconds, Action? onEarned, Action? onClosed)
    {
        var world = World;
        if (world == null)
        {
            onClosed?.Invoke();
            return;
        }
        var ads = AdsController.Instance;
        if (ads != null)
            ads.IrgnoreOpenAds = true;
        ShownCount++;
        var scene = gameObject.Scene ?? world.ActiveScene;
        _view = LocalAdView.Open(world, scene, sortOrder, kind, seconds, (earned) =>
        {
            if (ads != null && !ads.IsDestroyed)
                ads.IrgnoreOpenAds = false;
            // The next ad of this kind starts loading once this one is gone.
            if (kind == LocalAdKind.RewardedVideo)
                _rewardLoad = 0f;
            else
                _interstitialLoad = 0f;
            if (earned)
                onEarned?.Invoke();
            onClosed?.Invoke();
        });
    }
}
