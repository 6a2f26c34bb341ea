using System.Numerics;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Velt.Flow.Boosters;

namespace Veltway.Game.Velt.Flow.Rewards;

/// <summary>The level screen's landing points: boosters on their buttons, coins on the level's coin counter.</summary>
public sealed class VeltLevelRewardTargets : IRewardTargets
{
    public Vector3 Destination(string reward)
    {
        var boosters = BoosterController.Instance;
        return reward switch
        {
            "ufo" when boosters != null => boosters.GetBtnUfoPosition(),
            "hint" when boosters != null => boosters.GetBtnHintlePosition(),
            // The origin when there is no level.
            "coin" when Velt_GamePlayContronller.Instance?.CoinIconPosition is { } coin => coin,
            _ => Vector3.Zero,
        };
    }

    public void RefreshCoins() => Velt_GamePlayContronller.Instance?.SetUpUI();
}
