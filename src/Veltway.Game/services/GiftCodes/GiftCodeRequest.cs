/*
 * Carries the code with its app and device identifiers; unset strings stay empty, not null.
 */
namespace Veltway.Game.Services.GiftCodes;

/// <summary>What a redeem sends.</summary>
public class GiftCodeRequest
{
    public string appId = string.Empty;
    public string deviceId = string.Empty;
    public int os;
    public string code = string.Empty;
}
