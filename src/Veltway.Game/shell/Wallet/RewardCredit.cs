using System.Globalization;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Shell.Wallet;

/// <summary>Credits a list of rewards under the player records' keys ("Coin", booster names) and saves at once.</summary>
public static class RewardCredit
{
    /// <summary>What was credited, as "100 Coin"; keys or amounts it cannot take are logged and left out.</summary>
    public static IReadOnlyList<string> Credit(IEnumerable<KeyValue> items, ICoinWallet wallet, IBoosterStore? boosters)
    {
        var credited = new List<string>();
        foreach (var item in items)
        {
            if (!int.TryParse(item.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount <= 0)
            {
                Log.Warn($"reward: {item.Key} has no amount a player can get (\"{item.Value}\"); left out");
                continue;
            }
            if (string.Equals(item.Key, "Coin", StringComparison.OrdinalIgnoreCase))
            {
                wallet.AddCoin(amount);
                credited.Add(amount.ToString(CultureInfo.InvariantCulture) + " Coin");
            }
            else if (boosters != null && Enum.TryParse<BOOSTER_TYPE>(item.Key, ignoreCase: true, out var type) && Enum.IsDefined(type)
                     && !int.TryParse(item.Key, out _) && boosters.Keeps(type))
            {
                boosters.AddBooster(type, amount);
                credited.Add(amount.ToString(CultureInfo.InvariantCulture) + " " + type);
            }
            else
            {
                Log.Warn($"reward: this game has no \"{item.Key}\"; left out");
            }
        }
        // A redeemed reward must survive a crash straight after.
        wallet.SaveData();
        return credited;
    }
}
