using System.Globalization;
using Veltway.Game.Shell.Shared;

namespace Omi;

/// <summary>The lot-and-bar player record, saved as JSON with these members in this order.</summary>
public class GameData
{
    public int Coin;
    public int Gem;
    public string CurrentDecorID = "1";
    public string PrevDecorID = "";
    public List<string> DoneTask = new();
    public int CurrentLevel = 1;
    public List<string> ClaimedFinalReward = new();
    public double SaveTime;
    public List<string> DoneTutorial = new();
    public List<KeyValue> ListBooster = new();
    public List<KeyValue> ListLeague = new();
    public int AdsFullCount;

    /// <summary>The count of the first entry named after the booster; a missing entry is added as "0".</summary>
    public int GetBooster(BOOSTER_TYPE type)
    {
        ListBooster ??= new List<KeyValue>();
        var name = type.ToString();
        foreach (var entry in ListBooster)
        {
            if (entry.Key == name)
                return entry.GetValueToInt();
        }
        ListBooster.Add(new KeyValue(name, "0"));
        return 0;
    }

    /// <summary>Sets every entry named after the booster; adds one when there is none.</summary>
    public void SetBooster(BOOSTER_TYPE type, int number)
    {
        ListBooster ??= new List<KeyValue>();
        var name = type.ToString();
        var value = number.ToString(CultureInfo.InvariantCulture);
        var matched = false;
        foreach (var entry in ListBooster.Where(e => e.Key == name))
        {
            entry.Value = value;
            matched = true;
        }
        if (!matched)
            ListBooster.Add(new KeyValue(name, value));
    }
}
