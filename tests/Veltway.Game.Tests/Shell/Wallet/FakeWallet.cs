/*
 * Keeps coins and boosters in memory and only counts saves and refreshes, so a test can check both
 * the balances and how often they were to be stored or redrawn.
 */
using System.Numerics;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;

namespace Veltway.Game.Tests.Shell.Wallet;

/// <summary>A wallet, booster store and landing points of no game in particular, for the shared panels.</summary>
internal sealed class FakeWallet : ICoinWallet, IBoosterStore, IRewardTargets
{
    public readonly Dictionary<BOOSTER_TYPE, int> Boosters = [];
    public int Saves;
    public int Refreshes;

    public int Coin { get; set; }

    public int IncomingCoin { get; set; }

    public void AddCoin(int amount) => Coin += amount;

    /// <summary>
    /// All or nothing: with 5 coins, spending 6 returns false and leaves 5, while spending 5
    /// succeeds and leaves 0.
    /// </summary>
    public bool SpendCoin(int amount)
    {
        if (Coin < amount)
            return false;
        Coin -= amount;
        return true;
    }

    public void SaveData() => Saves++;

    public int GetBooster(BOOSTER_TYPE type) => Boosters.GetValueOrDefault(type);

    /// <summary>
    /// Works for a type not yet stored, since GetBooster reads a missing entry as 0.
    /// </summary>
    public void AddBooster(BOOSTER_TYPE type, int amount) => Boosters[type] = GetBooster(type) + amount;

    public Vector3 Destination(string reward) => reward == "coin" ? new Vector3(100, 200, 0) : new Vector3(500, 1700, 0);

    public void RefreshCoins() => Refreshes++;
}
