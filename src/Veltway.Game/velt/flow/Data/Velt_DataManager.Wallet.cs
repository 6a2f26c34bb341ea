/*
 * Lets panels that know only the wallet and booster interfaces change the player record, in memory
 * only: nothing reaches the save file until SaveData runs.
 */
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;

namespace Veltway.Game.Velt.Flow.Data;

/// <summary>The road-grid record as the shared panels reach it: coins and boosters.</summary>
public sealed partial class Velt_DataManager : ICoinWallet, IBoosterStore
{
    int ICoinWallet.IncomingCoin => IncomingCoin;

    public void AddCoin(int amount) => Coin += amount;

    public bool SpendCoin(int amount)
    {
        // A negative amount would add coins, so it is refused; spending the exact balance succeeds
        // and leaves 0.
        if (amount < 0 || Coin < amount)
            return false;
        Coin -= amount;
        return true;
    }

    public int GetBooster(BOOSTER_TYPE type) => gameData.GetBooster(type);

    public bool Keeps(BOOSTER_TYPE type) => type is BOOSTER_TYPE.hint or BOOSTER_TYPE.ufo or BOOSTER_TYPE.addMove;

    public void AddBooster(BOOSTER_TYPE type, int amount) => gameData.SetBooster(type, gameData.GetBooster(type) + amount);
}
