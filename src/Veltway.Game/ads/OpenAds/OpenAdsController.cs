using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Services.Ads;

namespace Veltway.Game.Ads;

/// <summary>
/// App-open ads at cold start and on every return to the foreground, the bottom banner, and the collapsible
/// banner the win screen asks for as its medium rectangle. Each finished app-open step counts into
/// <see cref="AdsController.CountAOA"/>, on which the first scene waits.
/// </summary>
public sealed partial class OpenAdsController : Component, IOpenAdsController
{
    public string appOpenId = "pub-veltway/1001";
    public string bannerID = "pub-veltway/1002";

    /// <summary>Carried by every app-open request, a deployment setting.</summary>
    public string requestKeyword = "puzzle";

    public bool isFirstOpen;

    /// <summary>The loaded app-open ad's unit, or null when none is held.</summary>
    public string? appOpenAd;

    /// <summary>The format of the current banner view (plain or collapsible), or null when there is none.</summary>
    public AdFormat? _bannerView;

    /// <summary>An opaque overlay while an app-open ad is on screen (the ad view itself is opaque here).</summary>
    public bool goOverlayBg;

    public IAdNetwork? network;

    /// <summary>Whether the road-grid player data has loaded.</summary>
    public Func<bool>? dataLoaded;

    private bool _bannerHidden;
    private bool _bannerFailing;

    private IAdNetwork Sdk => network ??= GetComponent<IAdNetwork>() ?? throw new InvalidOperationException("no ad network beside " + name);

    private static AdsController? Ads => AdsController.Instance;

    private static bool NoAds => Ads?.IsNoAds == true;

    private static int Level => Ads?.Level ?? 1;

    public bool IsAppOpenAdAvailable => appOpenAd != null && Sdk.IsReady(AdFormat.AppOpen, appOpenAd);

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator<object?> StartUp()
    {
        yield return Wait.EndOfFrame;
        Sdk.AdReported += OnAd;
        Sdk.Initialized += () => StartCoroutine(Posted(() =>
        {
            Log.Info("Initialization complete.");
            RequestAndLoadAppOpenAd();
        }));
        Sdk.Initialize(appOpenId);
        if (dataLoaded != null)
            yield return Wait.Until(dataLoaded);
        LoadBanner(AdFormat.MRec);
    }

    protected override void OnDestroy()
    {
        if (network != null)
            network.AdReported -= OnAd;
    }

    /// <summary>The host's foreground and background changes.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        Log.Info("App State is " + (foreground ? "Foreground" : "Background"));
        if (foreground)
            StartCoroutine(Posted(ShowAppOpenAd));
    }

    public void RequestAndLoadAppOpenAd()
    {
        Log.Info("Requesting App Open ad.");
        DestroyAppOpenAd();
        Sdk.Load(AdFormat.AppOpen, appOpenId);
    }

    public void DestroyAppOpenAd()
    {
        Log.Info("DestroyAppOpenAd method");
        appOpenAd = null;
    }

    public void ShowAppOpenAd()
    {
        var ads = Ads;
        Log.Info($"AdsController.Instance.IrgnoreOpenAds: {ads?.IrgnoreOpenAds} {ads?.CountAOA}");
        // The first back-end does not raise the flag around its ads; an app-open ad must not cover one either.
        if (ads is { IrgnoreOpenAds: true } || (World is { } world && AdScreens.AnyFullScreen(world)))
        {
            if (ads != null)
                ads.CountAOA++;
            isFirstOpen = true;
            return;
        }
        if (NoAds || Level <= 5)
            return;
        Log.Info("ShowAppOpenAd method");
        if (!IsAppOpenAdAvailable || ads?.AllowAppOpen() == false)
        {
            Log.Info("ShowAppOpenAd method Not Show");
            return;
        }
        Sdk.Show(AdFormat.AppOpen, appOpenAd!);
        ads?.OnWatchAdsCompleted(AdsController.AppOpenPlacement);
        isFirstOpen = true;
        goOverlayBg = true;
    }

    public void ShowBanner()
    {
        if (NoAds)
            return;
        LoadBanner(AdFormat.Banner);
    }

    public void ShowMREC()
    {
        if (NoAds)
            return;
        DestroyBannerView();
        LoadBanner(AdFormat.MRec);
    }

    public void HideBanner()
    {
        _bannerHidden = true;
        if (_bannerView is { } format)
            Sdk.Hide(format, bannerID);
    }

    public void CreateBannerView(AdFormat format)
    {
        Log.Info("Creating banner view");
        DestroyBannerView();
        _bannerView = format;
        _bannerHidden = false;
    }

    public void DestroyBannerView()
    {
        if (_bannerView is not { } format)
            return;
        Log.Info("Destroying banner view.");
        Sdk.Hide(format, bannerID);
        _bannerView = null;
    }

    private void LoadBanner(AdFormat format)
    {
        CreateBannerView(format);
        Sdk.Load(format, bannerID);
    }

    private void OnAd(AdEvent e)
    {
        if (e.Format == AdFormat.AppOpen)
            OnAppOpen(e);
        else if (e.Format is AdFormat.Banner or AdFormat.MRec && e.AdUnit == bannerID)
            OnBanner(e);
    }

    private void OnAppOpen(AdEvent e)
    {
        var ads = Ads;
        switch (e.Kind)
        {
            case AdEventKind.LoadFailed:
                Log.Info("App open ad failed to load with error: " + e.Error);
                if (ads != null)
                    ads.CountAOA++;
                break;
            case AdEventKind.Loaded:
                Log.Info("App Open ad loaded. Please background the app and return.");
                appOpenAd = e.AdUnit;
                if (!isFirstOpen)
                    ShowAppOpenAd();
                break;
            case AdEventKind.Displayed:
                Log.Info("App open ad opened.");
                Log.Info("App open ad recorded an impression.");
                break;
            case AdEventKind.Clicked:
                Log.Info("App open ad recorded a click.");
                break;
            case AdEventKind.Hidden:
                Log.Info("App open ad closed.");
                RequestAndLoadAppOpenAd();
                goOverlayBg = false;
                if (ads != null)
                    ads.CountAOA++;
                break;
            case AdEventKind.DisplayFailed:
                Log.Info("App open ad failed to show with error: " + e.Error);
                if (ads != null)
                    ads.CountAOA++;
                break;
        }
    }

    private void OnBanner(AdEvent e)
    {
        // A report of a view replaced since is about nothing on screen.
        if (_bannerView != e.Format)
            return;
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                _bannerFailing = false;
                Log.Info("Banner view loaded an ad with response : " + e.Format);
                if (NoAds)
                {
                    HideBanner();
                    return;
                }
                if (!_bannerHidden)
                    Sdk.Show(e.Format, bannerID);
                Ads?.BannerLoaded();
                break;
            case AdEventKind.LoadFailed:
                // Retried every second without end: only the first failure of a run of them is worth a line.
                if (!_bannerFailing)
                    Log.Warn("Banner view failed to load an ad with error : " + e.Error);
                _bannerFailing = true;
                StartCoroutine(RetryBanner());
                break;
            case AdEventKind.Revenue:
                Log.Info($"Banner view paid {e.Impression?.Revenue ?? 0} USD.");
                break;
            case AdEventKind.Clicked:
                Log.Info("Banner view was clicked.");
                break;
        }
    }

    private IEnumerator<object?> RetryBanner()
    {
        yield return Wait.ForRealSeconds(1f);
        LoadBanner(AdFormat.MRec);
    }

    /// <summary>Runs on the next frame, as a callback posted to the main loop.</summary>
    private static IEnumerator<object?> Posted(Action action)
    {
        yield return null;
        action();
    }
}
