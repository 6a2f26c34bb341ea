/*
 * Hands out the configuration values and randomly chosen ad creatives, and records what games
 * report about those creatives. Config and Fill only read from IKivoStore, while Event
 * authenticates, reads a bounded JSON body, validates it and writes one event. Fill's answer
 * carries the creative's name, and Event accepts a report only when its name is found in the
 * store.
 */
using Kivo;
using Veltway.Server.AdNetwork;
using Veltway.Server.Storage;

namespace Veltway.Server.Endpoints;

/// <summary>
/// The remote configuration and the desktop ad network: both are read before any login (the game fetches
/// its configuration on start, and an ad may be asked for offline-logged), so neither needs a token. Impression
/// and click reports do: anyone could inflate the counts otherwise.
/// </summary>
public static class AdNetEndpoints
{
    public const string NetworkName = "veltway_adnet";

    public static void Map(WebApplication app)
    {
        app.MapGet("/api/config", Config);
        app.MapGet("/api/adnet/fill", Fill);
        // The cast keeps this from binding as a RequestDelegate, which would drop the IResult that
        // Event returns.
        app.MapPost("/api/adnet/event", (Delegate)Event);
    }

    private static IResult Config(HttpContext context)
    {
        // ToDictionary throws on a repeated key, so this relies on the store listing each key
        // once.
        var values = context.RequestServices.GetRequiredService<IKivoStore>().ListConfig().ToDictionary(e => e.Key, e => e.Value);
        context.Response.Headers.CacheControl = "no-store";
        return Results.Json(values);
    }

    /// <summary>
    /// The nullable format makes the query value optional to the framework, so a request without it
    /// reaches the check below and its list of formats.
    /// </summary>
    private static IResult Fill(HttpContext context, string? format)
    {
        if (!AdFormats.IsFormat(format))
            return Errors.BadRequest("format must be one of " + string.Join(", ", AdFormats.All));
        var store = context.RequestServices.GetRequiredService<IKivoStore>();
        // Only the names are listed first, and then one creative is looked up, so a single picture
        // is encoded per request.
        var names = store.CreativeNames(format!);
        context.Response.Headers.CacheControl = "no-store";
        if (names.Count == 0)
            return Results.NoContent();
        // Next gives 0 to Count - 1, an equal chance for each name. The empty case must be
        // answered before this, since Next(0) is 0 and would index past the end.
        var creative = store.FindCreative(names[Random.Shared.Next(names.Count)]);
        // The two store calls are separate, so a name may no longer be found; the game then gets
        // the same 204 as for no ad.
        if (creative is null)
            return Results.NoContent();
        return Results.Json(new FillAnswer(creative.Name, creative.Format, creative.Revenue, Convert.ToBase64String(creative.Image), NetworkName));
    }

    private static async Task<IResult> Event(HttpContext context)
    {
        var services = context.RequestServices;
        if (services.GetRequiredService<Auth.TokenService>().Authenticate(context.Request.Headers.Authorization) is null)
            return Errors.Unauthorized();
        if (!ContentTypes.Is(context.Request, ContentTypes.Json))
            return ContentTypes.Unsupported(ContentTypes.Json);
        // A report is a few dozen bytes.
        const int maxBytes = 4096;
        // Reading starts only after the token and content type have passed, and a null result
        // means the body exceeded the limit.
        var body = await BodyReader.ReadAsync(context.Request, maxBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(maxBytes);
        if (!WireDecoding.TryJson<AdNetEventBody>(body, out var report, out var error))
            return Errors.BadRequest(error);
        if (!AdFormats.IsName(report!.creative) || report.kind is null || !AdFormats.EventKinds.Contains(report.kind))
            return Errors.BadRequest("Report needs a creative name and a kind of impression or click");
        var store = services.GetRequiredService<IKivoStore>();
        // Checked before the write so that no event is stored under a name the store does not
        // know.
        if (store.FindCreative(report.creative!) is null)
            return Errors.BadRequest("No such creative");
        await store.StoreAdNetEventAsync(report.creative!, report.kind, services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks);
        return Results.Text("ok");
    }
}
