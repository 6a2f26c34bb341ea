using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;

namespace Omi;

/// <summary>
/// The lot-and-bar coins and boosters as the shared panels see them: a room's final reward is paid here,
/// where the coins that buy the next room's tasks are counted.
/// </summary>
public sealed class OmiWallet(DataManager data) : ICoinWallet, IBoosterStore
{
    public int Coin => data.Coin;

    public int IncomingCoin => data.IncomingCoin;

    public void AddCoin(int amount)
    {
        if (amount > 0)
            data.Coin += amount;
    }

    public bool SpendCoin(int amount)
    {
        if (amount < 0 || data.Coin < amount)
            return false;
        data.Coin -= amount;
        return true;
    }

    public void SaveData() => data.SaveData();

    public int GetBooster(BOOSTER_TYPE type) => type switch
    {
        BOOSTER_TYPE.ufo => data.BoosterUFO,
        BOOSTER_TYPE.shuffle => data.BoosterShuffle,
        BOOSTER_TYPE.addSlot => data.BoosterAddSlot,
        _ => 0,
    };

    public bool Keeps(BOOSTER_TYPE type) => type is BOOSTER_TYPE.ufo or BOOSTER_TYPE.shuffle or BOOSTER_TYPE.addSlot;

    public void AddBooster(BOOSTER_TYPE type, int amount)
    {
        switch (type)
        {
            case BOOSTER_TYPE.ufo:
                data.BoosterUFO += amount;
                break;
            case BOOSTER_TYPE.shuffle:
                data.BoosterShuffle += amount;
                break;
            case BOOSTER_TYPE.addSlot:
                data.BoosterAddSlot += amount;
                break;
        }
    }
}
