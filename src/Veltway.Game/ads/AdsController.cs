using Veltway.Platform.Objects;

namespace Veltway.Game.Ads;

/// <summary>
/// The one long-lived object through which the game asks for ads. It hands rewarded videos and interstitials to
/// the back-ends on its direct children (child order) and drives the banner through the app-open controller.
/// </summary>
public sealed partial class AdsController : Component
{
    public const string ObjectName = "AdsController";

    public static AdsController? Instance { get; private set; }

    /// <summary>The back-ends, in child order.</summary>
    public List<IAdsInterface> adsController = [];

    /// <summary>The app-open and banner controller; null until one is wired.</summary>
    public IOpenAdsController? openAdsControlle;

    /// <summary>Whether the no-ads pack was bought (null: not bought).</summary>
    public Func<bool>? isNoAds;

    /// <summary>The current road-grid level (null: level 1).</summary>
    public Func<int>? currentLevel;

    /// <summary>Set while a back-end shows a full-screen ad, so returning to the app shows no app-open ad.</summary>
    public bool IrgnoreOpenAds;

    /// <summary>Finished app-open steps since start; the first scene waits until it is above 0.</summary>
    public int CountAOA;

    private bool NoAds => isNoAds?.Invoke() == true;

    private int CurrentLevel => currentLevel?.Invoke() ?? 1;

    /// <summary>The road-grid no-ads flag, as the back-ends read it.</summary>
    public bool IsNoAds => NoAds;

    /// <summary>The current road-grid level, as the back-ends read it.</summary>
    public int Level => CurrentLevel;

    /// <summary>
    /// Makes the orchestrator with the given back-ends as children, in that order, in <paramref name="scene"/>.
    /// The back-ends are added before the orchestrator so registration finds them.
    /// </summary>
    public static AdsController Create(Scene scene, params Action<GameObject>[] addBackends)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateGameObject(ObjectName);
        var index = 0;
        foreach (var add in addBackends)
            add(scene.CreateGameObject($"Backend{index++}", go.transform));
        return go.AddComponent<AdsController>();
    }

    /// <summary>The orchestrator with the one local back-end that draws its ads on the interface.</summary>
    public static AdsController CreateWithLocalBackend(Scene scene) =>
        Create(scene, go =>
        {
            go.Name = LocalAdsBackend.ObjectName;
            go.AddComponent<LocalAdsBackend>();
        });

    /// <summary>Forgets the singleton (a new app run, or a test).</summary>
    public static void ResetInstance(AdsController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            // One orchestrator per run: a second one would split the counters and the back-ends.
            Destroy(gameObject);
            return;
        }
        Instance = this;
        OnRegistration();
    }

    protected override void OnDestroy() => ResetInstance(this);

    /// <summary>Collects the back-ends: from each direct child its first component that is one.</summary>
    public void OnRegistration()
    {
        adsController.Clear();
        foreach (var child in transform.Children)
        {
            var backend = child.gameObject.GetComponent<IAdsInterface>();
            if (backend != null)
                adsController.Add(backend);
        }
    }
}
