namespace Kivo;

/// <summary>
/// In-house ads: after each login it loads the slot file, asks for the campaign, downloads its media and
/// opens the icon, interstitial and video views. Views are state for the game's renderer to draw;
/// the game calls <see cref="Update"/> each frame with the real time step.
/// </summary>
public sealed partial class KivoAdsController
{
    public const string StoreFileName = "kivo_ads_inhouse.dat";

    private static KivoAdsController? instance;

    // View templates: layout names the renderer knows.
    public string landscapeVideoAdsTemplate = "VideoLandscape";
    public string verticalVideoAdsTemplate = "VideoVertical";
    public string landscapeInterstitialAdsTemplate = "InterstitialLandscape";
    public string verticalInterstitialAdsTemplate = "InterstitialVertical";

    public KivoAdsStore adsStore = new();
    private readonly List<KivoAdsView> views = [];
    private KivoClient? client;
    private string? dataDirectory;
    private string? dataPath;

    public static event Action<KivoAdsData>? OnAdClickEvent;
    public static event Action<KivoAdsData>? OnAdOpenedEvent;
    public static event Action<KivoAdsData>? OnAdCloseEvent;
    public static event Action<KivoAdsData, KivoAdsError>? OnAdOpenFailEvent;
    public static event Action<KivoAdsError>? OnAdLoadFailEvent;

    /// <summary>Raised when a view opens, so the renderer can start drawing it.</summary>
    public event Action<KivoAdsView>? OnViewSpawned;

    public static KivoAdsController? Instance => Volatile.Read(ref instance);

    public string? DataPath => dataPath;

    /// <summary>Open views, oldest first; a destroyed view leaves the list on the next update.</summary>
    public IReadOnlyList<KivoAdsView> Views => views;

    /// <summary>Start step; false when another controller already runs.</summary>
    public bool Start()
    {
        if (Interlocked.CompareExchange(ref instance, this, null) is not null)
            return false;
        client = KivoCore.Instance;
        dataDirectory = client.DataDirectory;
        dataPath = dataDirectory is null ? null : Path.Combine(dataDirectory, StoreFileName);
        adsStore.DataDirectory = dataDirectory;
        client.OnLoginSuccess += (_, _) => LoadAds();
        return true;
    }

    public void OnDestroy() => Interlocked.CompareExchange(ref instance, null, this);

    public KivoAdsData? GetAdsData(KivoAdsType type) => adsStore.GetAdsData(type);

    /// <summary>Real-time step for the open views' count-downs and delays.</summary>
    public void Update(double realDeltaSeconds)
    {
        foreach (var view in views.ToArray())
            view.Tick(realDeltaSeconds);
        views.RemoveAll(v => v.IsDestroyed);
    }

    internal void AddView(KivoAdsView view)
    {
        views.Add(view);
        OnViewSpawned?.Invoke(view);
    }

    internal IKivoHost? Host => client?.Host;

    internal static void ClearEvents()
    {
        OnAdClickEvent = null;
        OnAdOpenedEvent = null;
        OnAdCloseEvent = null;
        OnAdOpenFailEvent = null;
        OnAdLoadFailEvent = null;
    }
}
