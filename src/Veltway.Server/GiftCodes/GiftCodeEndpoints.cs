/*
 * Serves two JSON routes, one redeeming gift codes and one recording player events. Redeem takes
 * no token and goes by the application and device ids in the body, while PlayerEvent needs a
 * logged-in user. Both check content type, size and decoding before they look at a field. The
 * store decides how a redemption ends; Redeem only shapes the answer, with code 0 and a gift or
 * code 1 and a message.
 */
using System.Text.Json;
using Veltway.Server.Auth;
using Veltway.Server.Endpoints;
using Veltway.Server.Storage;

namespace Veltway.Server.GiftCodes;

/// <summary>
/// Gift-code redemption and the players' posted events. A refused code is a normal answer (200, `code` 1 and a
/// message the game shows); only a malformed request is an error status.
/// </summary>
public static class GiftCodeEndpoints
{
    public const string RedeemPath = "/api/giftcode/check";
    public const string EventPath = "/api/user/event";

    // A request is a few hundred bytes.
    private const int MaxBytes = 4096;
    /// <summary>
    /// Counted in UTF-16 units, with 128 itself allowed; it bounds the redeem ids and the listed
    /// texts of a player event.
    /// </summary>
    private const int MaxTextLength = 128;

    /// <summary>
    /// System.Text.Json leaves out public fields unless IncludeFields is set. No naming policy is
    /// given, so mixed-case keys such as PackID and packLifeTime go out exactly as written.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Map(WebApplication app)
    {
        // Without the casts these Task-returning handlers would bind to RequestDelegate and their
        // results would be dropped.
        app.MapPost(RedeemPath, (Delegate)Redeem);
        app.MapPost(EventPath, (Delegate)PlayerEvent);
    }

    /// <summary>
    /// The last arm gives Redeemed an empty text, as a success carries a gift instead of a message.
    /// </summary>
    public static string Message(GiftRedeemOutcome outcome) => outcome switch
    {
        GiftRedeemOutcome.Unknown => "This gift code does not exist.",
        GiftRedeemOutcome.Expired => "This gift code has expired.",
        GiftRedeemOutcome.UsedUp => "This gift code has been used up.",
        GiftRedeemOutcome.AlreadyRedeemed => "You have already redeemed this gift code.",
        _ => string.Empty,
    };

    private static async Task<IResult> Redeem(HttpContext context)
    {
        var services = context.RequestServices;
        if (!ContentTypes.Is(context.Request, ContentTypes.Json))
            return ContentTypes.Unsupported(ContentTypes.Json);
        var body = await BodyReader.ReadAsync(context.Request, MaxBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(MaxBytes);
        if (!WireDecoding.TryJson<GiftCodeBody>(body, out var request, out var error))
            return Errors.BadRequest(error);
        if (!IsText(request!.appId) || !IsText(request.deviceId))
            return Errors.BadRequest("Request needs an appId and a deviceId");
        // The add command applies the same IsCode test, so a code of another shape is answered as
        // unknown without asking the store.
        if (!GiftItems.IsCode(request.code))
            return Refused(GiftRedeemOutcome.Unknown);
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks;
        var store = services.GetRequiredService<IKivoStore>();
        // One store call gives both the verdict and the code's record; no separate lookup comes
        // before it.
        var (outcome, code) = await store.RedeemGiftCodeAsync(GiftItems.CodeKey(request.code!), request.appId!, request.deviceId!, now);
        var log = services.GetRequiredService<ILogger<GiftCodeBody>>();
        if (outcome != GiftRedeemOutcome.Redeemed)
        {
            // The key is taken from the request because the returned code is relied on only after
            // a successful redemption.
            log.LogInformation("gift code {Code} refused for a device: {Outcome}", GiftItems.CodeKey(request.code!), outcome);
            return Refused(outcome);
        }
        log.LogInformation("gift code {Code} redeemed ({Used} of {Max})", code!.Code, code.Used, code.MaxUses == 0 ? "unlimited" : code.MaxUses);
        // Amounts stay strings: "Coin:100,hint:1" becomes two entries, the first with Key "Coin"
        // and Value "100".
        var items = GiftItems.Read(code.Items).Select(i => new Dictionary<string, string> { ["Key"] = i.Key, ["Value"] = i.Value }).ToList();
        var gift = new Dictionary<string, object> { ["PackID"] = code.Code, ["Items"] = items, ["packLifeTime"] = 0 };
        return Results.Json(new Dictionary<string, object> { ["code"] = 0, ["result"] = new Dictionary<string, object> { ["gift"] = gift } }, Json);
    }

    /// <summary>
    /// Here result is a plain string, whereas a success puts an object there, so a reader must look
    /// at code first.
    /// </summary>
    private static IResult Refused(GiftRedeemOutcome outcome) =>
        Results.Json(new Dictionary<string, object> { ["code"] = 1, ["result"] = Message(outcome) }, Json);

    private static async Task<IResult> PlayerEvent(HttpContext context)
    {
        var services = context.RequestServices;
        // Counted events are only worth having from a logged-in game.
        var userId = services.GetRequiredService<TokenService>().Authenticate(context.Request.Headers.Authorization);
        if (userId is null)
            return Errors.Unauthorized();
        if (!ContentTypes.Is(context.Request, ContentTypes.Json))
            return ContentTypes.Unsupported(ContentTypes.Json);
        var body = await BodyReader.ReadAsync(context.Request, MaxBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(MaxBytes);
        if (!WireDecoding.TryJson<PlayerEventBody>(body, out var record, out var error))
            return Errors.BadRequest(error);
        // Only deviceId is required; the others may be null but not too long. A text field added
        // to PlayerEventBody has to be listed here to be bounded.
        string?[] texts = [record!.appId, record.deviceId, record.os, record.version, record.iapType, record.deviceName, record.facebookId, record.firebaseId];
        if (!IsText(record.deviceId) || texts.Any(t => t is { Length: > MaxTextLength }))
            return Errors.BadRequest($"Event needs a deviceId, and no text longer than {MaxTextLength}");
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks;
        // The decoded record is written out again, so the store gets this serializer's JSON and
        // not the sender's bytes.
        await services.GetRequiredService<IKivoStore>().StorePlayerEventAsync(userId, JsonSerializer.Serialize(record, Json), now);
        return Results.Text("ok");
    }

    private static bool IsText(string? text) => text is { Length: > 0 and <= MaxTextLength };
}
