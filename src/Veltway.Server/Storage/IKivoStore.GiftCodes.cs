namespace Veltway.Server.Storage;

public partial interface IKivoStore
{
    /// <summary>Adds a gift code; false (and nothing changed) when the code exists already.</summary>
    Task<bool> AddGiftCodeAsync(GiftCode code);

    IReadOnlyList<GiftCode> ListGiftCodes();

    /// <summary>
    /// Redeems a code for one device in one transaction: at most once a device and at most its uses in all,
    /// however many redeem at once. The code's record comes back when it exists.
    /// </summary>
    Task<(GiftRedeemOutcome Outcome, GiftCode? Code)> RedeemGiftCodeAsync(string code, string appId, string deviceId, long nowTicks);

    /// <summary>Keeps a player's posted event (its JSON text as received).</summary>
    Task StorePlayerEventAsync(string userId, string body, long nowTicks);

    long CountPlayerEvents();
}
