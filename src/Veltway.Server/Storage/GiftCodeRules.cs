namespace Veltway.Server.Storage;

/// <summary>What a stored code allows now, shared by both stores so they refuse alike.</summary>
public static class GiftCodeRules
{
    public static GiftRedeemOutcome Check(GiftCode code, long nowTicks)
    {
        if (code.ExpiresAtTicks > 0 && nowTicks >= code.ExpiresAtTicks)
            return GiftRedeemOutcome.Expired;
        if (code.MaxUses > 0 && code.Used >= code.MaxUses)
            return GiftRedeemOutcome.UsedUp;
        return GiftRedeemOutcome.Redeemed;
    }
}
