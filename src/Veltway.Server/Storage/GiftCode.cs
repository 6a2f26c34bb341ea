namespace Veltway.Server.Storage;

/// <summary>An operator's gift code: its items as "Coin:100,hint:1", at most <paramref name="MaxUses"/> redemptions (0: no limit), valid before <paramref name="ExpiresAtTicks"/> (0: always).</summary>
public sealed record GiftCode(string Code, string Items, int MaxUses, int Used, long ExpiresAtTicks, long CreatedAtTicks);
