/*
 * Exchanges a device's identity for an access token and the settings its SDK works with. Both
 * routes share Login, and the flag picks the encoding of the request and of the successful answer
 * alike. The rate limit is tested after the other checks, so a malformed request or an unknown
 * application id uses up none of the device's logins. TokenService is called only once all of them
 * have passed.
 */
using Kivo;
using Veltway.Server.Auth;

namespace Veltway.Server.Endpoints;

/// <summary>Device login: MessagePack on the SDK path, JSON on the other.</summary>
public static class AuthEndpoints
{
    public static void Map(WebApplication app)
    {
        // The cast keeps this Task-returning lambda off the RequestDelegate overload, which would
        // ignore the IResult.
        app.MapPost("/api/auth/sdk/login", (Delegate)((HttpContext context) => Login(context, messagePack: true)));
        app.MapPost("/api/auth/login", (Delegate)((HttpContext context) => Login(context, messagePack: false)));
    }

    private static async Task<IResult> Login(HttpContext context, bool messagePack)
    {
        var services = context.RequestServices;
        var settings = services.GetRequiredService<ServerSettings>();
        var expected = messagePack ? RequestInfo.MessagePackContentType : ContentTypes.Json;
        if (!ContentTypes.Is(context.Request, expected))
            return ContentTypes.Unsupported(expected);
        var body = await BodyReader.ReadAsync(context.Request, settings.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(settings.MaxBodyBytes);

        LoginInfo? info;
        string error;
        var ok = messagePack ? WireDecoding.TryMessagePack(body, out info, out error) : WireDecoding.TryJson(body, out info, out error);
        // Decoding also fails on a null record, so a refusal has the decoder's error text to show.
        if (!ok || info is null)
            return Errors.BadRequest(error);
        // Trimming comes first so that the length limit, the allow list and the token all see the
        // same id: " game " counts as "game".
        info.appId = info.appId?.Trim() ?? string.Empty;
        // IsValid runs before the length tests, which therefore see only a record it accepted. The
        // limits themselves still pass, such as a device id of 256 characters.
        if (!info.IsValid() || info.appId.Length > 128 || info.deviceId.Length > 256 || info.version.Length > 64)
            return Errors.BadRequest("Login needs an application id, a device id and a version");
        if (info.os is < 1 or > 3)
            return Errors.BadRequest("Login os must be 1 (other), 2 (iOS) or 3 (web)");
        if (!settings.IsAppAllowed(info.appId))
            return Errors.Of(StatusCodes.Status403Forbidden, "Unknown application id");
        // Keyed on the device alone: new application ids must not buy a device more logins.
        if (!services.GetRequiredService<LoginRateLimiter>().TryAcquire(info.deviceId))
            return Errors.Of(StatusCodes.Status429TooManyRequests, "Too many logins from this device, try again in a minute");

        var (token, userId) = await services.GetRequiredService<TokenService>().LoginAsync(info.appId, info.deviceId);
        // utcTime is in .NET ticks of 100 nanoseconds counted from year 1, not in Unix time.
        var response = new LoginResponse
        {
            accessToken = token,
            utcTime = services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks,
            userId = userId,
            logBatchSize = settings.LogBatchSize,
            delayTimeSendScore = Constants.DelayTimeSendScore,
        };
        services.GetRequiredService<ILogger<LoginInfo>>().LogInformation("login {User} app {App} version {Version}", userId, info.appId, info.version);
        return messagePack
            ? Results.Bytes(KivoSerializer.Serialize(response), RequestInfo.MessagePackContentType)
            : Results.Json(response, KivoJson.Options);
    }
}
