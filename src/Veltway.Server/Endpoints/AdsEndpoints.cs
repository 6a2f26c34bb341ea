/*
 * Answers the ad routes that Map registers. Campaign and Action authenticate the bearer of the
 * token first, while Media goes by the file name alone. The campaign file is read again on each
 * request, so an operator's edit shows at the next call without a restart. Reports must pass
 * decoding and range checks before they reach the store.
 */
using System.Text.Json;
using Kivo;
using Veltway.Server.Auth;
using Veltway.Server.Storage;

namespace Veltway.Server.Endpoints;

/// <summary>In-house campaign (an operator-edited JSON file), its media, and the show/click reports.</summary>
public static class AdsEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/api/ads", Campaign);
        // Action takes an HttpContext and returns a Task, so without the cast it would bind to the
        // RequestDelegate overload and its IResult would never be written.
        app.MapPost("/api/ads/action", (Delegate)Action);
        app.MapGet("/media/{name}", Media);
    }

    private static IResult Campaign(HttpContext context)
    {
        var services = context.RequestServices;
        if (services.GetRequiredService<TokenService>().Authenticate(context.Request.Headers.Authorization) is null)
            return Errors.Unauthorized();
        var settings = services.GetRequiredService<ServerSettings>();
        // These defaults are the answer when the file is missing, holds a JSON null or cannot be
        // read.
        var campaign = new Campaign();
        try
        {
            if (File.Exists(settings.CampaignPath))
                campaign = JsonSerializer.Deserialize<Campaign>(File.ReadAllText(settings.CampaignPath), KivoJson.Options) ?? new Campaign();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Only the log reveals a broken file, as the caller still gets a 200 with the default
            // campaign.
            services.GetRequiredService<ILogger<Campaign>>().LogError("campaign file {Path} unreadable: {Message}", settings.CampaignPath, e.Message);
        }
        return Results.Json(campaign, KivoJson.Options);
    }

    private static async Task<IResult> Action(HttpContext context)
    {
        var services = context.RequestServices;
        var userId = services.GetRequiredService<TokenService>().Authenticate(context.Request.Headers.Authorization);
        if (userId is null)
            return Errors.Unauthorized();
        if (!ContentTypes.Is(context.Request, ContentTypes.Json))
            return ContentTypes.Unsupported(ContentTypes.Json);
        var settings = services.GetRequiredService<ServerSettings>();
        var body = await BodyReader.ReadAsync(context.Request, settings.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(settings.MaxBodyBytes);
        if (!WireDecoding.TryJson<ActionAdsData>(body, out var action, out var error))
            return Errors.BadRequest(error);
        // TryJson refuses a null record, so action is set here. A missing campaign id counts as
        // length 0; 128 characters pass and 129 do not.
        if (action!.act is not ((int)AdsActionType.Show or (int)AdsActionType.Click)
            || action.type is < 1 or > 7 || (action.campId ?? string.Empty).Length > 128)
        {
            return Errors.BadRequest("Action needs act 1 or 2, a type from 1 to 7 and a campaign id");
        }

        action.campId ??= string.Empty;
        await services.GetRequiredService<IKivoStore>().StoreAdActionAsync(userId, action, services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks);
        return Results.Text("ok");
    }

    private static IResult Media(HttpContext context, string name)
    {
        var settings = context.RequestServices.GetRequiredService<ServerSettings>();
        // This has to come before Path.Combine, which drops the media directory when the name is
        // rooted and keeps any "..".
        if (!KivoAdsData.IsPlainFileName(name))
            return Errors.BadRequest("Not a media file name");
        var path = Path.Combine(settings.MediaDirectory, name);
        // Results.File looks for a relative path under the web root, whereas File.Exists uses the
        // working directory; the full path makes both mean the same file.
        return File.Exists(path) ? Results.File(Path.GetFullPath(path), "application/octet-stream") : Errors.Of(StatusCodes.Status404NotFound, "No such media");
    }
}
