/*
 * Sits between the game's ad calls and one IAdNetwork. Start runs StartUp, which subscribes to the
 * loading-completed message and starts a fallback timer; whichever route gets through first calls
 * SetAdsTrackingAndInitMediationOne, and isMediationOneInit keeps the other from starting the
 * network again. From then on Update asks for interstitials, while each show method stores the
 * caller's callbacks in fields and returns. OnAd runs those callbacks later, when the network
 * reports what became of the ad.
 */
using Kivo;
using Veltway.Game.Services;
using Veltway.Game.Services.Consent;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Services.Attribution;
using Veltway.Platform.Storage;

namespace Veltway.Game.Ads;

/// <summary>
/// The first mediation back-end. It starts its SDK once the saved game has loaded and the consent question had
/// its chance (or 180 s after start on a first run), checks for an interstitial every 30 s, turns the SDK's
/// callbacks into the caller's and reports paid impressions to analytics.
/// </summary>
public sealed class MediationOneAdsController : Component, IAdsInterface, IMessageHandle
{
    public const string PlatformName = "mediation_one";
    /// <summary>
    /// One unit id serves banner, interstitial and rewarded alike; the format passed beside it
    /// tells them apart.
    /// </summary>
    public const string AdUnit = "default";
    public const float FallbackInitSeconds = 180f;
    public const float ConsentWaitSeconds = 120f;
    public const float InterstitialCheckSeconds = 30f;

    /// <summary>
    /// StartUp overwrites this with configuredAppKey, so a value put here before then is lost.
    /// </summary>
    public string appKey = "";
    public Action? onUserEarnedReward;
    public Action? onAdClosed;
    public Action? onInterstitialClose;
    public bool isBannerLoaded;
    public bool isBannerShowed;
    /// <summary>
    /// Set by the reward report and read when the rewarded ad is hidden; ShowVideoAds clears it so
    /// an earlier reward cannot pay for a new ad.
    /// </summary>
    public bool canReceiveReward;
    public bool isMediationOneInit;
    /// <summary>
    /// The value of Now at the last interstitial check. It starts at 0, which is the application's
    /// start and not the SDK's.
    /// </summary>
    public float timeStamp;

    /// <summary>The application key, a deployment setting assigned when the start-up runs.</summary>
    public string configuredAppKey = "";

    /// <summary>
    /// Left null, it is filled on first use of Sdk from the component on the same object.
    /// </summary>
    public IAdNetwork? network;

    /// <summary>The second attribution SDK, which hears this back-end's milestones.</summary>
    public IAttributionSdk? attribution;

    /// <summary>Where the stored consent answer lives.</summary>
    public PreferenceStore? preferences;

    /// <summary>
    /// Passed to each GDPRPopup check, so all of them judge the date by the same clock.
    /// </summary>
    public TimeProvider clock = TimeProvider.System;

    public MessageManager? bus;

    private float _startedAt;
    private float _consentStartedAt;
    private bool _consentAsked;

    /// <summary>Puts up the consent question; null: nothing is shown and the wait runs out unanswered.</summary>
    public Action? showConsentPopup;

    private IAdNetwork Sdk => network ??= GetComponent<IAdNetwork>() ?? throw new InvalidOperationException("no ad network beside " + name);

    /// <summary>Real seconds since the application started.</summary>
    private float Now => (float)Time.UnscaledTime;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator<object?> StartUp()
    {
        // Waits a frame before reading configuredAppKey, so a key assigned after Start but within
        // that frame still counts.
        yield return null;
        (bus ?? MessageManager.Instance)?.AddSubcriber(OmiMessageType.OnLoadingCompleted, this);
        appKey = configuredAppKey;
        _startedAt = Now;
        StartCoroutine(FallbackInit());
    }

    /// <summary>A first run sends no loading-completed message, so this is its usual way in.</summary>
    private IEnumerator<object?> FallbackInit()
    {
        while (!isMediationOneInit)
        {
            // Polled once a second, so the start can come up to about a second after the limit.
            // The loop ends by itself if the message route gets there first.
            if (Now - _startedAt >= FallbackInitSeconds)
            {
                SetAdsTrackingAndInitMediationOne();
                yield break;
            }
            yield return Wait.ForRealSeconds(1f);
        }
    }

    public void Handle(Message message)
    {
        if (message.type != OmiMessageType.OnLoadingCompleted)
            return;
        // Unsubscribing right after makes this a one-time route: a later loading-completed message
        // does not start a second InitMediationOne.
        StartCoroutine(InitMediationOne());
        (bus ?? MessageManager.Instance)?.RemoveSubcriber(OmiMessageType.OnLoadingCompleted, this);
    }

    private IEnumerator<object?> InitMediationOne()
    {
        _consentStartedAt = Now;
        if (preferences != null && GDPRPopup.CanDisplayGDPRPopup(preferences, clock))
        {
            AskConsent();
            // The wait ends when the question may no longer be displayed, or after 120 s. It also
            // covers a question that AskConsent put up earlier from elsewhere, since the loop
            // looks at the stored state and not at who asked.
            while (GDPRPopup.CanDisplayGDPRPopup(preferences, clock) && Now - _consentStartedAt < ConsentWaitSeconds)
                yield return Wait.ForRealSeconds(1f);
        }
        yield return Wait.ForRealSeconds(0.5f);
        // Checked again because the fallback may have run during the waits. If loading completes
        // at 100 s and the question stays unanswered, this line is reached at about 220 s, while
        // FallbackInit already started the SDK at about 180 s.
        if (!isMediationOneInit)
            SetAdsTrackingAndInitMediationOne();
    }

    /// <summary>
    /// Puts up the consent question when it may be asked and is not up yet this run. A game's start calls it too:
    /// a first run has no save and the lot-and-bar game sends no loading message, so neither would be asked otherwise.
    /// </summary>
    public void AskConsent()
    {
        if (_consentAsked || preferences == null || !GDPRPopup.CanDisplayGDPRPopup(preferences, clock))
            return;
        // Set before the popup is invoked, and even when there is no popup to invoke, so both
        // callers together ask at most once.
        _consentAsked = true;
        showConsentPopup?.Invoke();
    }

    public void SetAdsTrackingAndInitMediationOne()
    {
        // Raised first because both start routes, Update and the readiness queries test it.
        isMediationOneInit = true;
        // Consent is handed over before Initialize so the SDK starts with the answer known. With
        // no preference store it is passed as given.
        Sdk.SetConsent(preferences == null || GDPRPopup.IsUserAllowAdsConsent(preferences, clock));
        Sdk.Initialize(appKey);
        Sdk.Load(AdFormat.Banner, AdUnit);
        Sdk.AdReported += OnAd;
    }

    protected override void Update()
    {
        // With timeStamp at 0, an SDK started at 12 s gets its first check just after 30 s, and
        // one started at 50 s gets it on the next update and then again just after 80 s.
        if (!isMediationOneInit || Now - timeStamp <= InterstitialCheckSeconds)
            return;
        timeStamp = Now;
        if (!IsInterstitialAdsReady())
            LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        // Uses the field and not Sdk, which would look for a component, or throw, during teardown.
        // Removing a handler that was not added does nothing.
        if (network != null)
            network.AdReported -= OnAd;
        (bus ?? MessageManager.Instance)?.RemoveSubcriber(OmiMessageType.OnLoadingCompleted, this);
    }

    /// <summary>
    /// The flag is tested first, so asking before the start answers false without touching the
    /// network.
    /// </summary>
    public bool IsVideoRewardAdsReady() => isMediationOneInit && Sdk.IsReady(AdFormat.Rewarded, AdUnit);

    public bool IsInterstitialAdsReady() => isMediationOneInit && Sdk.IsReady(AdFormat.Interstitial, AdUnit);

    public bool IsBannerShowwed() => isBannerShowed;

    public void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, AdUnit);

    public void LoadRewardedVideo() => throw new NotImplementedException();

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed)
    {
        canReceiveReward = false;
        this.onUserEarnedReward = onUserEarnedReward;
        this.onAdClosed = onAdClosed;
        Track("af_rewarded_ad_eligible");
        Sdk.Show(AdFormat.Rewarded, AdUnit);
    }

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        this.onInterstitialClose = onInterstitialClose;
        Sdk.Show(AdFormat.Interstitial, AdUnit);
    }

    public void ShowBanner()
    {
        if (isBannerShowed)
            return;
        // Without a loaded banner this only requests one; the flags change when OnAd hears that it
        // loaded.
        if (!isBannerLoaded)
        {
            Sdk.Load(AdFormat.Banner, AdUnit);
            return;
        }
        Sdk.Show(AdFormat.Banner, AdUnit);
        isBannerShowed = true;
    }

    public void HideBanner()
    {
        isBannerShowed = false;
        Sdk.Hide(AdFormat.Banner, AdUnit);
    }

    private void OnAd(AdEvent e)
    {
        // Revenue comes first and matches any format. A pair with no case here is ignored.
        switch (e.Kind, e.Format)
        {
            case (AdEventKind.Revenue, _):
                OnImpression(e.Impression);
                break;
            case (AdEventKind.Loaded, AdFormat.Rewarded):
                Track("af_rewarded_api_called");
                break;
            case (AdEventKind.Completed, AdFormat.Rewarded):
                Track("af_rewarded_ad_displayed");
                break;
            case (AdEventKind.RewardReceived, AdFormat.Rewarded):
                // Only noted here; the payment waits for the hidden report, so the reward callback
                // runs once the ad is off the screen.
                canReceiveReward = true;
                break;
            case (AdEventKind.Hidden, AdFormat.Rewarded):
                if (canReceiveReward)
                    onUserEarnedReward?.Invoke();
                // The close callback follows the reward by 0.02 s. A video watched to the end
                // gives reward then close; one skipped early gives close alone.
                StartCoroutine(CloseAfter(0.02f));
                break;
            case (AdEventKind.Loaded, AdFormat.Interstitial):
                Track("af_inters_api_called");
                break;
            case (AdEventKind.Displayed, AdFormat.Interstitial):
                Track("af_inters_displayed");
                break;
            case (AdEventKind.Hidden, AdFormat.Interstitial):
                onInterstitialClose?.Invoke();
                break;
            case (AdEventKind.Loaded, AdFormat.Banner):
                isBannerLoaded = true;
                isBannerShowed = true;
                AdsController.Instance?.ShowBannerAds();
                break;
            case (AdEventKind.LoadFailed, AdFormat.Banner):
                isBannerLoaded = false;
                break;
        }
    }

    private IEnumerator<object?> CloseAfter(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        onAdClosed?.Invoke();
    }

    private static void OnImpression(AdImpression? data)
    {
        // A revenue report without impression data has nothing to log.
        if (data is null)
            return;
        var parameters = new[]
        {
            new Parameter("ad_platform", PlatformName),
            new Parameter("ad_source", data.NetworkName),
            new Parameter("ad_unit_name", data.AdUnit),
            new Parameter("ad_format", data.Creative),
            new Parameter("currency", "USD"),
            new Parameter("value", data.Revenue ?? 0),
        };
        // The event takes one route only: the remote services controller when there is one,
        // otherwise the analytics library directly.
        if (RemoteServicesController.Instance is { } remote)
            remote.Send("ad_impression", parameters);
        else
            KivoAnalytics.LogEvent("ad_impression", parameters);
    }

    /// <summary>
    /// Without an attribution SDK the milestone is dropped. Every event carries the same two fixed
    /// parameters.
    /// </summary>
    private void Track(string eventName) =>
        attribution?.SendEvent(eventName, new Dictionary<string, string> { ["af_revenue"] = "1", ["af_currency"] = "af_quantity" });
}
