using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Services.GiftCodes;

/// <summary>A redeemed pack: its id and items under the player records' keys ("Coin", "hint", ...).</summary>
public class GiftPack
{
    public string PackID = string.Empty;
    public List<KeyValue> Items = [];
    public int packLifeTime;
}
