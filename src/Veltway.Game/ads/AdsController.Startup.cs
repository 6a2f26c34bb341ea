using Veltway.Platform.Scheduling;

namespace Veltway.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>Below this road-grid level the first app-open step counts at once.</summary>
    public const int AppOpenWaitFromLevel = 6;

    /// <summary>How long a returning player's first scene is held for an app-open ad.</summary>
    public const float AppOpenWaitSeconds = 7f;

    /// <summary>
    /// Start-up of the ad services (mediation and attribution SDKs); the step counts once this reports done.
    /// Null: nothing to wait for (the local back-end needs no start-up).
    /// </summary>
    public Func<bool>? servicesStarted;

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator<object?> StartUp()
    {
        CountAOA = 0;
        if (servicesStarted != null)
            yield return Wait.Until(servicesStarted);
        if (CurrentLevel >= AppOpenWaitFromLevel)
            yield return Wait.ForRealSeconds(AppOpenWaitSeconds);
        CountAOA++;
    }
}
