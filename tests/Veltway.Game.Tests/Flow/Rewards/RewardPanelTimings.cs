using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Rewards;

namespace Veltway.Game.Tests.Flow.Rewards;

internal static class RewardPanelTimings
{
    /// <summary>Long enough for three icons to land, the panel to close and the claim's punch to end.</summary>
    public const float Settled = (2 * RewardPanelController.IconStagger) + CurveMove.LaunchPause + RewardPanelController.IconFlight + 0.5f;
}
