using System.Collections.Concurrent;
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Content;
using Veltway.Platform.UI;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Ads.Campaigns;

/// <summary>
/// Our own cross-promotion as an ad back-end: the campaign list is fetched once a run, its creatives cached in
/// the data folder and served from there (so an offline run shows what an earlier one cached), and every show
/// and click-through is reported. Requests run off the main loop; their results are applied in <see cref="Update"/>.
/// </summary>
public sealed partial class OrvoAdsController : Component, IAdsInterface
{
    public const string ObjectName = "OrvoAds";
    public const string NetworkName = "veltway_campaigns";

    /// <summary>The creatives' folder inside the data folder, so a campaign's file names never meet the game's own files.</summary>
    public const string MediaFolder = "ads_inhouse";

    public static OrvoAdsController? Instance { get; private set; }

    /// <summary>The campaign server's origin; null or not http(s): only what earlier runs cached is served.</summary>
    public string? origin;

    public HttpMessageHandler? handler;

    /// <summary>This game's id on the campaign server (a deployment setting).</summary>
    public string appKey = "000000000000000000000000";

    public string deviceId = string.Empty;

    /// <summary>The persistent-data folder.</summary>
    public string dataDirectory = string.Empty;

    public Func<bool> isReachable = () => true;

    /// <summary>The service SDK's login token, which the campaign reports carry; empty when logged out.</summary>
    public Func<string>? loginToken;

    public Random random = new();

    /// <summary>Opens a click-through's link (only http and https reach it).</summary>
    public Action<string> openUrl = WebPage.Open;

    public float startDelaySeconds = 4f;
    public float interstitialSeconds = 3f;
    public float videoSeconds = 10f;
    public TimeSpan requestTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Over every other canvas, like the other full-screen ads.</summary>
    public int sortOrder = 600;

    public AdsCampaignCollection campaigns = new();

    /// <summary>One rewarded card may be shown without network per run.</summary>
    public bool canShowRewardOffline = true;

    private readonly ConcurrentQueue<Action> _mainLoop = new();
    private float _waited;
    private bool _begun;
    private HttpClient? _client;
    private OrvoInterstitialAds? _interstitial;
    private OrvoVideoAds? _video;

    /// <summary>The fetch and the downloads of this run; done when nothing more will arrive.</summary>
    public Task Work { get; private set; } = Task.CompletedTask;

    public string dataPath => Path.Combine(dataDirectory, AdsCampaignFile.FileName);

    public string MediaDirectory => Path.Combine(dataDirectory, MediaFolder);

    private bool IsShowing => _interstitial is { View.IsFinished: false } || _video is { View.IsFinished: false };

    public static void ResetInstance(OrvoAdsController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        ResetInstance(this);
        _client?.Dispose();
        _client = null;
    }

    protected override void Update()
    {
        while (_mainLoop.TryDequeue(out var step))
            step();
        if (_begun)
            return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited >= startDelaySeconds)
            Begin();
    }

    /// <summary>Every cached creative of a kind, campaigns in list order, each carrying its campaign's link and id.</summary>
    public List<AdsElement> GetAdsElementWithType(string type)
    {
        var found = new List<AdsElement>();
        foreach (var campaign in campaigns.result ?? [])
        {
            foreach (var element in campaign.arrImages)
            {
                if (element.type == type && IsAvailable(element))
                    found.Add(element.PickedFrom(campaign));
            }
        }
        return found;
    }

    public bool IsAvailable(AdsElement element) => AdsElement.IsPlainFileName(element.name) && File.Exists(MediaPath(element.name));

    public bool IsInterstitialAdsReady() => !IsShowing && (GetAdsElementWithType("5").Count > 0 || GetAdsElementWithType("4").Count > 0);

    public bool IsVideoRewardAdsReady() =>
        !IsShowing && (GetAdsElementWithType("7").Count > 0 || GetAdsElementWithType("6").Count > 0) && (isReachable() || canShowRewardOffline);

    public bool IsBannerShowwed() => false;

    public void LoadInterstitial() => throw new NotImplementedException("campaign interstitials are cached at start, not loaded on demand");

    public void LoadRewardedVideo() => throw new NotImplementedException("campaign videos are cached at start, not loaded on demand");

    public void ShowMREC() => throw new NotImplementedException("campaigns have no rectangle");

    public void HideMREC() => throw new NotImplementedException("campaigns have no rectangle");

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        var choices = GetAdsElementWithType("5").Concat(GetAdsElementWithType("4")).ToList();
        if (choices.Count == 0 || World is not { } world)
            return;
        var element = choices[random.Next(choices.Count)];
        if (Picture(element) is not { } picture)
        {
            onInterstitialClose?.Invoke();
            return;
        }
        _interstitial = OrvoInterstitialAds.Open(world, gameObject.Scene ?? world.ActiveScene, sortOrder, element, picture, ClickThrough, onInterstitialClose);
        UpdateAdsCampaign(element.id, 1, element.type);
    }

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed)
    {
        if (!isReachable())
        {
            if (!canShowRewardOffline)
                return;
            canShowRewardOffline = false;
        }
        var choices = GetAdsElementWithType("7").Concat(GetAdsElementWithType("6")).ToList();
        if (choices.Count == 0 || World is not { } world)
            return;
        var element = choices[random.Next(choices.Count)];
        if (Picture(element) is not { } picture)
        {
            onAdClosed?.Invoke();
            return;
        }
        _video = OrvoVideoAds.Open(world, gameObject.Scene ?? world.ActiveScene, sortOrder, element, picture, videoSeconds, ClickThrough, onUserEarnedReward, onAdClosed);
        UpdateAdsCampaign(element.id, 1, element.type);
    }

    /// <summary>The ad on screen, or null (tests and scripts press its controls).</summary>
    public Veltway.Platform.Services.Ads.AdFullScreenView? Showing =>
        _interstitial is { View.IsFinished: false } i ? i.View : _video is { View.IsFinished: false } v ? v.View : null;

    /// <summary>Opens a creative's link when it is a web address, and reports the click-through as it opens.</summary>
    internal void ClickThrough(AdsElement element)
    {
        if (!WebPage.IsWebAddress(element.targetUrl))
        {
            Log.Warn($"campaign {element.id}: its link is not an http or https address, not opened");
            return;
        }
        openUrl(element.targetUrl);
        UpdateAdsCampaign(element.id, 2, element.type);
    }

    /// <summary>A cached creative's picture; null (logged) when its file is unreadable or no picture.</summary>
    internal PictureData? Picture(AdsElement element)
    {
        try
        {
            if (ImageDecoder.TryDecode(File.ReadAllBytes(MediaPath(element.name))) is { } picture)
                return picture;
            Log.Warn($"campaign {element.id}: {element.name} is not a picture, not shown");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"campaign {element.id}: {element.name} cannot be read ({e.Message})");
        }
        return null;
    }

    private string MediaPath(string name) => Path.Combine(MediaDirectory, name);
}
