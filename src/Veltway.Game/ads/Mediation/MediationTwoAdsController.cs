/*
 * Keeps an interstitial and a rewarded ad in stock from one IAdNetwork and turns its reports into
 * the game's callbacks. Start hooks the network's Initialized event and starts it;
 * OnSdkInitialized then subscribes OnAd and requests the first two loads. The show methods raise
 * the app-open flag, store the callbacks in fields and ask the network to show. OnAd sends revenue
 * to OnRevenue and the rest by format to OnInterstitial or OnRewarded, which run the stored
 * callbacks, lower the flag after a delay and request the next ad. Banners and medium rectangles
 * only keep loaded flags here.
 */
using Kivo;
using Veltway.Game.Services;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Services.Attribution;

namespace Veltway.Game.Ads;

/// <summary>
/// The second mediation back-end: loads an interstitial and a rewarded ad once its SDK is up, retries failed loads
/// with a doubling back-off, keeps <see cref="AdsController.IrgnoreOpenAds"/> set around its full-screen ads and
/// reports each paid impression to analytics, the attribution SDK and the service SDK.
/// </summary>
public sealed partial class MediationTwoAdsController : Component, IAdsInterface, IMessageHandle
{
    public const string PlatformName = "mediation_two";
    /// <summary>
    /// Caps the exponent, not the seconds: the delay stops growing at 2^6 = 64 s, so the sixth
    /// failure in a row and the seventh both wait 64 s.
    /// </summary>
    public const float MaxBackoffExponent = 6;

    /// <summary>
    /// Held from the show call until the network's report, and replaced by the next show call of
    /// the same kind.
    /// </summary>
    public Action? onUserEarnedReward;
    public Action? onAdClosed;
    public Action? onInterstitialClose;
    public bool isBannerLoaded;
    public bool isBannerShowed;
    public bool isMrecLoaded;
    public string adInterUnitId = "5f0c1a2b3c4d5e6f";
    public string adUnitId = "6a1b2c3d4e5f6071";
    public string bannerAdUnitId = "7b2c3d4e5f607182";
    public string mrecAdUnitId = "8c3d4e5f60718293";
    /// <summary>
    /// Failed interstitial loads in a row, back to 0 on a success. Rewarded ads count separately in
    /// retryAttempt, so trouble with one kind does not slow the other.
    /// </summary>
    public int retryInterAttempt;
    public int retryAttempt;

    /// <summary>The SDK key, a deployment setting.</summary>
    public string sdkKey = "";

    /// <summary>The SDK; null: the network component on this object.</summary>
    public IAdNetwork? network;

    /// <summary>The first attribution SDK, which hears this back-end's milestones and revenue.</summary>
    public IAttributionSdk? attribution;

    /// <summary>The current road-grid level, for the service SDK's impression log.</summary>
    public Func<int>? currentLevel;

    /// <summary>Where the impression log goes; null is the service SDK.</summary>
    public Action<int, string, string, string, double>? adImpressionLog;

    /// <summary>
    /// Looks for the network on the same object at first use and keeps it; with none there, the
    /// first use throws.
    /// </summary>
    private IAdNetwork Sdk => network ??= GetComponent<IAdNetwork>() ?? throw new InvalidOperationException("no ad network beside " + name);

    public bool IsSdkInitialized => Sdk.IsInitialized;

    /// <summary>Seconds until the next load after <paramref name="failures"/> failures in a row: 2, 4 ... 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MaxBackoffExponent, failures));

    protected override void Start()
    {
        // Subscribed before Initialize, so an SDK that raises the event during that call is still
        // heard.
        Sdk.Initialized += OnSdkInitialized;
        Sdk.Initialize(sdkKey);
    }

    protected override void OnDestroy()
    {
        // Reads the field and not Sdk, so teardown neither searches for a component nor throws.
        // Removing OnAd is harmless when the SDK did not get as far as initialising.
        if (network != null)
        {
            network.Initialized -= OnSdkInitialized;
            network.AdReported -= OnAd;
        }
    }

    private void OnSdkInitialized()
    {
        // Subscribed before the loads below, so their first results reach the retry logic.
        Sdk.AdReported += OnAd;
        LoadInterstitial();
        Sdk.Load(AdFormat.Rewarded, adUnitId);
    }

    public bool IsVideoRewardAdsReady() => Sdk.IsReady(AdFormat.Rewarded, adUnitId);

    public bool IsInterstitialAdsReady() => Sdk.IsReady(AdFormat.Interstitial, adInterUnitId);

    public bool IsBannerShowwed() => throw new NotImplementedException();

    public void Handle(Message message) => throw new NotImplementedException();

    public void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, adInterUnitId);

    public void LoadRewardedVideo() => throw new NotImplementedException();

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed)
    {
        // Raised before the show because OpenAdsController.ShowAppOpenAd runs when the game
        // returns to the foreground, and it declines while this flag is set.
        SetIgnoreOpenAds(true);
        this.onUserEarnedReward = onUserEarnedReward;
        this.onAdClosed = onAdClosed;
        if (!IsVideoRewardAdsReady())
            return;
        Track("af_rewarded_logicgame");
        Track("af_rewarded_successfullyloaded");
        Sdk.Show(AdFormat.Rewarded, adUnitId);
    }

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        SetIgnoreOpenAds(true);
        this.onInterstitialClose = onInterstitialClose;
        // With nothing loaded the close callback runs at once, so a caller that waits for it
        // before going on is not held up.
        if (!IsInterstitialAdsReady())
        {
            onInterstitialClose?.Invoke();
            return;
        }
        Track("af_inters_logicgame");
        Track("af_inters_successfullyloaded");
        Sdk.Show(AdFormat.Interstitial, adInterUnitId);
    }

    public void HideBanner()
    {
        isBannerShowed = false;
        Sdk.Hide(AdFormat.Banner, bannerAdUnitId);
    }

    public void ShowBanner()
    {
        if (isBannerShowed)
            return;
        // A missing banner is only requested here. When it loads, OnAd sets isBannerLoaded and
        // tells AdsController, which decides about showing it.
        if (!isBannerLoaded)
        {
            Sdk.Load(AdFormat.Banner, bannerAdUnitId);
            return;
        }
        Sdk.Show(AdFormat.Banner, bannerAdUnitId);
        isBannerShowed = true;
    }

    public void ShowMREC()
    {
        // Does nothing until a load has been reported, and does not request one; InitializeMRecAds
        // does that.
        if (isMrecLoaded)
            Sdk.Show(AdFormat.MRec, mrecAdUnitId);
    }

    public void HideMREC()
    {
        if (isMrecLoaded)
            Sdk.Hide(AdFormat.MRec, mrecAdUnitId);
    }

    /// <summary>Not called at start: the banner normally comes from the app-open controller.</summary>
    public void InitializeBannerAds() => Sdk.Load(AdFormat.Banner, bannerAdUnitId);

    public void InitializeMRecAds() => Sdk.Load(AdFormat.MRec, mrecAdUnitId);

    private void OnAd(AdEvent e)
    {
        // Taken out before the format switch, so paid impressions of every format are logged the
        // same way.
        if (e.Kind == AdEventKind.Revenue)
        {
            OnRevenue(e);
            return;
        }
        switch (e.Format)
        {
            // The unit must match too, because the network reports to all its subscribers and may
            // carry ads that were requested elsewhere.
            case AdFormat.Interstitial when e.AdUnit == adInterUnitId:
                OnInterstitial(e);
                break;
            case AdFormat.Rewarded when e.AdUnit == adUnitId:
                OnRewarded(e);
                break;
            case AdFormat.Banner when e.Kind == AdEventKind.Loaded:
                isBannerLoaded = true;
                AdsController.Instance?.ShowBannerAds();
                break;
            case AdFormat.MRec when e.Kind is AdEventKind.Loaded or AdEventKind.LoadFailed:
                // The last report wins, so a failed reload turns ShowMREC and HideMREC back into
                // no-ops.
                isMrecLoaded = e.Kind == AdEventKind.Loaded;
                break;
        }
    }

    private void OnInterstitial(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                retryInterAttempt = 0;
                break;
            case AdEventKind.LoadFailed:
                // Counted before the delay is worked out, so the first failure waits RetryDelay(1)
                // = 2 s, the second 4 s and the third 8 s.
                retryInterAttempt++;
                Invoke(LoadInterstitial, RetryDelay(retryInterAttempt));
                break;
            case AdEventKind.Displayed:
                Track("af_inters_displayed");
                break;
            case AdEventKind.DisplayFailed:
                // Nothing came up, so a new ad is requested and the flag drops at once, without
                // the delay used after a real show.
                LoadInterstitial();
                SetIgnoreOpenAds(false);
                break;
            case AdEventKind.Hidden:
                // The next load is requested before the callback runs, so it does not depend on
                // what the caller does there.
                LoadInterstitial();
                onInterstitialClose?.Invoke();
                // The flag stays up for 2 s more, so a foreground change that arrives as the ad
                // closes does not bring up an app-open ad.
                Invoke(() => SetIgnoreOpenAds(false), 2f);
                break;
        }
    }

    private void OnRewarded(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                retryAttempt = 0;
                break;
            case AdEventKind.LoadFailed:
                retryAttempt++;
                // The unit id is read when the retry runs, not when the load failed.
                Invoke(() => Sdk.Load(AdFormat.Rewarded, adUnitId), RetryDelay(retryAttempt));
                break;
            case AdEventKind.Displayed:
                Track("af_rewarded_displayed");
                break;
            case AdEventKind.DisplayFailed:
                Sdk.Load(AdFormat.Rewarded, adUnitId);
                SetIgnoreOpenAds(false);
                break;
            case AdEventKind.RewardReceived:
                // Both callbacks run on the reward report, the reward first, so the caller has
                // paid the player before it hears of the close.
                onUserEarnedReward?.Invoke();
                onAdClosed?.Invoke();
                Invoke(() => SetIgnoreOpenAds(false), 2f);
                break;
            case AdEventKind.Hidden:
                // Requests the next rewarded ad as soon as this one leaves the screen, so that one
                // is ready for a later call.
                Sdk.Load(AdFormat.Rewarded, adUnitId);
                break;
        }
    }

    private void OnRevenue(AdEvent e)
    {
        if (e.Impression is not { } data)
            return;
        // An impression without a revenue figure is still logged, with the value 0.
        var value = data.Revenue ?? 0;
        // The same figures go out under two event names, so one paid impression makes two
        // analytics events, plus one attribution record and one impression log entry.
        foreach (var name in new[] { "ad_impression", "ad_impression_abi" })
        {
            Analytics(name,
                new Parameter("ad_platform", PlatformName),
                new Parameter("ad_source", data.NetworkName),
                new Parameter("ad_unit_name", data.AdUnit),
                new Parameter("ad_format", data.Format),
                new Parameter("value", value),
                new Parameter("currency", "USD"));
        }
        attribution?.LogAdRevenue(data.NetworkName, PlatformName, value, "USD", new Dictionary<string, string>
        {
            ["ad_platform"] = PlatformName,
            ["ad_source"] = data.NetworkName,
            ["ad_unit_name"] = data.AdUnit,
            ["ad_format"] = data.Format,
            ["placement"] = data.Placement,
            ["currency"] = "USD",
        });
        // Counts as level 1 when nobody supplies the level.
        var level = currentLevel?.Invoke() ?? 1;
        if (adImpressionLog != null)
            adImpressionLog(level, AdPlatform.MediationSecond.ToString(), data.NetworkName, data.Format, value);
        else
            KivoAnalytics.AdImpressionLog(level, AdPlatform.MediationSecond, data.NetworkName, data.Format, value, "", "", "");
    }

    private void Track(string eventName) => attribution?.SendEvent(eventName, new Dictionary<string, string>());

    private static void Analytics(string name, params Parameter[] parameters)
    {
        // Each event goes to the remote services controller if it exists, otherwise straight to
        // the analytics library, and not to both.
        if (RemoteServicesController.Instance is { } remote)
            remote.Send(name, parameters);
        else
            KivoAnalytics.LogEvent(name, parameters);
    }

    private static void SetIgnoreOpenAds(bool value)
    {
        // Without an AdsController there is no flag to set, and the call does nothing.
        if (AdsController.Instance is { } ads)
            ads.IrgnoreOpenAds = value;
    }

    /// <summary>
    /// Runs the action once after a wait in real seconds, as a coroutine of this component; the
    /// caller goes on without waiting.
    /// </summary>
    private void Invoke(Action action, float seconds) => StartCoroutine(After(action, seconds));

    private static IEnumerator<object?> After(Action action, float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        action();
    }
}
