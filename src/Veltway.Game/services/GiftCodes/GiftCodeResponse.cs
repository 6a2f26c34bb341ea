namespace Veltway.Game.Services.GiftCodes;

/// <summary>The first reading of a redeem answer: `code` 1 is a refusal with the server's message in `result`.</summary>
public class GiftCodeResponse
{
    public int code;
    public string? result;
}
