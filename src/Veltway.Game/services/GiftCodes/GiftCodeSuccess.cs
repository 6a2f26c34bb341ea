namespace Veltway.Game.Services.GiftCodes;

/// <summary>The second reading of the same answer: the redeemed pack.</summary>
public class GiftCodeSuccess
{
    public GiftCodeData? result;
}
