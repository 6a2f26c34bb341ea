/*
 * How a redemption ends; GiftCodeRules.Check itself returns only Redeemed, Expired or UsedUp.
 */
namespace Veltway.Server.Storage;

public enum GiftRedeemOutcome
{
    Redeemed,
    Unknown,
    Expired,
    UsedUp,
    AlreadyRedeemed,
}
