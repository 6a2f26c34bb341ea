using Veltway.Platform.Scheduling;
using Veltway.Platform.Services.Attribution;

namespace Veltway.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>Below this road-grid level the first app-open step counts at once.</summary>
    public const int AppOpenWaitFromLevel = 6;

    /// <summary>How long a returning player's first scene is held for an app-open ad.</summary>
    public const float AppOpenWaitSeconds = 7f;

    /// <summary>
    /// Whether the second mediation SDK reports itself initialised; the start-up waits for it.
    /// Null: nothing to wait for (the local back-end needs no start-up).
    /// </summary>
    public Func<bool>? servicesStarted;

    /// <summary>The first attribution SDK, started here once the second mediation SDK is up.</summary>
    public IAttributionSdk? attribution;

    /// <summary>Its developer key and numeric application id, deployment settings.</summary>
    public string attributionDevKey = "";
    public string attributionAppId = "";

    /// <summary>
    /// Whether the road-grid player data has loaded. The level decides the wait below, and before the load the
    /// record in memory is a placeholder at level 1. Null: read the level at once.
    /// </summary>
    public Func<bool>? dataLoaded;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator<object?> StartUp()
    {
        CountAOA = 0;
        if (servicesStarted != null)
            yield return Wait.Until(servicesStarted);
        if (attribution != null)
        {
            attribution.Init(attributionDevKey, attributionAppId);
            attribution.Start();
            yield return Wait.Until(() => attribution.IsInitialized);
            attribution.StartAdRevenue();
        }
        if (dataLoaded != null)
            yield return Wait.Until(dataLoaded);
        if (CurrentLevel >= AppOpenWaitFromLevel)
            yield return Wait.ForRealSeconds(AppOpenWaitSeconds);
        CountAOA++;
    }
}
