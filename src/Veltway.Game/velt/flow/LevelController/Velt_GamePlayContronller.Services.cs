using System.Globalization;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>
    /// The analytics service's event call (name, one parameter name, its value); absent until that service runs.
    /// </summary>
    public Action<string, string, string>? analyticsEvent;

    /// <summary>Whether an interstitial is ready to show; absent while no ads run (then none is).</summary>
    public Func<bool>? isInterstitialReady;

    /// <summary>Shows an interstitial and runs the action when it closes.</summary>
    public Action<Action>? showInterstitial;

    /// <summary>Asks for a rewarded video and runs the action only when the reward was earned.</summary>
    public Action<Action>? showVideoReward;

    private void LogAnalyticsEvent(string name, int level) =>
        analyticsEvent?.Invoke(name, level.ToString(CultureInfo.InvariantCulture), "1");
}
