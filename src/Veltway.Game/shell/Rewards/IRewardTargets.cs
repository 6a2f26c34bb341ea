using System.Numerics;

namespace Veltway.Game.Shell.Rewards;

/// <summary>Where the reward panel's flying icons land in the scene it opens in, and who hears the coins arrive.</summary>
public interface IRewardTargets
{
    /// <summary>The landing point of a reward's icon ("coin", "ufo", "hint"), in canvas units.</summary>
    Vector3 Destination(string reward);

    /// <summary>A coin icon landed: the coin counter shows the new balance.</summary>
    void RefreshCoins();
}
