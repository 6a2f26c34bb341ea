using System.Numerics;

namespace Veltway.Game.Velt.Flow.Rewards;

/// <summary>What the reward panel needs of the home screen when it opens there (canvas positions).</summary>
public interface IRewardPanelHome
{
    /// <summary>The home coin icon, where flying coins land.</summary>
    Vector3 CoinIconPosition { get; }

    /// <summary>The Play button, where other rewards land.</summary>
    Vector3 PlayButtonPosition { get; }

    /// <summary>Rewrites the home coin label.</summary>
    void RefreshCoins();
}
