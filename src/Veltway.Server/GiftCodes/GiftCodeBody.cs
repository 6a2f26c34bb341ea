namespace Veltway.Server.GiftCodes;

/// <summary>A redeem request as the game sends it.</summary>
public sealed class GiftCodeBody
{
    public string? appId;
    public string? deviceId;
    public int os;
    public string? code;
}
