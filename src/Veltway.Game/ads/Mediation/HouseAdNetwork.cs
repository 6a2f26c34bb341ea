using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;

namespace Veltway.Game.Ads;

/// <summary>
/// The local house-ad network behind the ad-network interface: it needs no connection, "loads" an interstitial or
/// a rewarded ad in a moment and shows our own full-screen house ad. It has no banners.
/// </summary>
public sealed class HouseAdNetwork : Component, IAdNetwork
{
    public const string NetworkName = "house";

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 1f;

    public float rewardSeconds = 5f;

    public float interstitialSeconds = 3f;

    public int sortOrder = 500;

    private readonly Dictionary<(AdFormat, string), float> _loading = new();
    private readonly HashSet<(AdFormat, string)> _loaded = new();
    private readonly Queue<AdEvent> _pending = new();
    private bool _initStarted;
    private LocalAdView? _view;

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    public event Action<AdEvent>? AdReported;

    public bool IsShowingFullScreen => _view is { IsDestroyed: false, IsFinished: false };

    /// <summary>The house ad on screen, or null.</summary>
    public LocalAdView? Showing => IsShowingFullScreen ? _view : null;

    public void Initialize(string appKey) => _initStarted = true;

    public void SetConsent(bool personalisedAds)
    {
        // House ads are not personalised.
    }

    public void Load(AdFormat format, string adUnit)
    {
        if (format is not (AdFormat.Interstitial or AdFormat.Rewarded))
        {
            _pending.Enqueue(new AdEvent(AdEventKind.LoadFailed, format, adUnit, "house ads have no " + AdFill.Wire(format)));
            return;
        }
        _loading.TryAdd((format, adUnit), 0f);
    }

    public bool IsReady(AdFormat format, string adUnit) => _loaded.Contains((format, adUnit)) && !IsShowingFullScreen;

    public void Show(AdFormat format, string adUnit, string placement = "")
    {
        if (!IsReady(format, adUnit) || World is not { } world)
        {
            _pending.Enqueue(new AdEvent(AdEventKind.DisplayFailed, format, adUnit, "no ad is loaded"));
            return;
        }
        _loaded.Remove((format, adUnit));
        var kind = format == AdFormat.Rewarded ? LocalAdKind.RewardedVideo : LocalAdKind.Interstitial;
        var seconds = format == AdFormat.Rewarded ? rewardSeconds : interstitialSeconds;
        _view = LocalAdView.Open(world, gameObject.Scene ?? world.ActiveScene, sortOrder, kind, seconds, earned =>
        {
            if (earned)
                _pending.Enqueue(new AdEvent(AdEventKind.RewardReceived, format, adUnit));
            _pending.Enqueue(new AdEvent(AdEventKind.Hidden, format, adUnit));
        });
        _pending.Enqueue(new AdEvent(AdEventKind.Displayed, format, adUnit));
        // House ads earn nothing; the impression is still reported, with no revenue.
        _pending.Enqueue(new AdEvent(AdEventKind.Revenue, format, adUnit,
            Impression: new AdImpression(NetworkName, adUnit, AdFill.Wire(format), placement, "house", 0)));
    }

    public void Hide(AdFormat format, string adUnit)
    {
    }

    protected override void Update()
    {
        if (_initStarted && !IsInitialized)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        foreach (var key in _loading.Keys.ToArray())
        {
            // Loading goes on while the game is paused, as a network would.
            var t = _loading[key] + Time.UnscaledDeltaTime;
            if (t < loadSeconds)
            {
                _loading[key] = t;
                continue;
            }
            _loading.Remove(key);
            _loaded.Add(key);
            _pending.Enqueue(new AdEvent(AdEventKind.Loaded, key.Item1, key.Item2));
        }
        while (_pending.Count > 0)
            AdReported?.Invoke(_pending.Dequeue());
    }
}
