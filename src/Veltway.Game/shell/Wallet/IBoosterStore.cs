using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Shell.Wallet;

/// <summary>A game's booster counts by kind.</summary>
public interface IBoosterStore
{
    int GetBooster(BOOSTER_TYPE type);

    void AddBooster(BOOSTER_TYPE type, int amount);

    /// <summary>Whether this game has boosters of the kind at all (a reward of another game's kind is left out).</summary>
    bool Keeps(BOOSTER_TYPE type) => true;
}
