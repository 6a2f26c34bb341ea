using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Shell.Wallet;

/// <summary>A game's booster counts by kind.</summary>
public interface IBoosterStore
{
    int GetBooster(BOOSTER_TYPE type);

    void AddBooster(BOOSTER_TYPE type, int amount);
}
