/*
 * Serves the imported campaigns and their pictures to the games and records the reports they send
 * back. List rebuilds each stored JSON body and points creatives without a url at the Media route,
 * which then looks the bytes up by file name. Report authenticates, reads a bounded body,
 * validates it and only then writes to the store. The handlers keep no state of their own: each
 * takes IKivoStore from the request's services.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Veltway.Server.AdNetwork;
using Veltway.Server.Auth;
using Veltway.Server.Endpoints;
using Veltway.Server.Storage;

namespace Veltway.Server.Campaigns;

/// <summary>
/// Cross-promotion: the campaign list (read before any login, like the configuration), its media files, and
/// the games' shown/clicked reports, which count only from a logged-in game.
/// </summary>
public static class CampaignEndpoints
{
    public const string ListPath = "/api/camp/get";
    public const string ReportPath = "/api/camp/update";
    public const string MediaPath = "/api/camp/media/";

    private const int MaxReportBytes = 4096;

    public static void Map(WebApplication app)
    {
        app.MapGet(ListPath, List);
        app.MapGet(MediaPath + "{name}", Media);
        // The cast picks the overload that executes the returned IResult. Without it the method
        // also fits RequestDelegate, whose result is ignored, and the game would get an empty 200.
        app.MapPost(ReportPath, (Delegate)Report);
    }

    private static IResult List(HttpContext context)
    {
        var store = context.RequestServices.GetRequiredService<IKivoStore>();
        var origin = $"{context.Request.Scheme}://{context.Request.Host}";
        var result = new JsonArray();
        foreach (var campaign in store.ListCampaigns())
        {
            var node = JsonNode.Parse(campaign.Body)!;
            // Files kept by the server are served from here, under whatever address the game reached us by.
            foreach (var element in node["arrImages"]?.AsArray() ?? [])
            {
                // CampaignCommand blanks the url of a picture it stored, so "icon.png" becomes the
                // request's origin plus "/api/camp/media/icon.png"; a url that was given is left
                // alone.
                if (element is not null && string.IsNullOrEmpty((string?)element["url"]))
                    element["url"] = origin + MediaPath + Uri.EscapeDataString((string?)element["name"] ?? "");
            }
            result.Add(node);
        }
        // The links carry the scheme and host of this very request, so a cached copy could send
        // another caller to the wrong origin.
        context.Response.Headers.CacheControl = "no-store";
        return Results.Text(new JsonObject { ["code"] = 0, ["result"] = result }.ToJsonString(), "application/json");
    }

    private static IResult Media(HttpContext context, string name)
    {
        if (!CampaignRules.IsFileName(name))
            return Errors.BadRequest("Not a media file name");
        var bytes = context.RequestServices.GetRequiredService<IKivoStore>().FindCampaignMedia(name);
        // The type is told from the first byte: 0x89 opens the PNG signature, and the import lets
        // in only PNG or JPEG.
        return bytes is null ? Errors.Of(StatusCodes.Status404NotFound, "No such media") : Results.Bytes(bytes, bytes.Length > 0 && bytes[0] == 0x89 ? "image/png" : "image/jpeg");
    }

    private static async Task<IResult> Report(HttpContext context)
    {
        var services = context.RequestServices;
        var userId = services.GetRequiredService<TokenService>().Authenticate(context.Request.Headers.Authorization);
        if (userId is null)
            return Errors.Unauthorized();
        if (!ContentTypes.Is(context.Request, ContentTypes.Json))
            return ContentTypes.Unsupported(ContentTypes.Json);
        var body = await BodyReader.ReadAsync(context.Request, MaxReportBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(MaxReportBytes);
        if (!WireDecoding.TryJson<CampaignStatusBody>(body, out var report, out var error))
            return Errors.BadRequest(error);
        // Kinds holds strings while the report carries a number, so 4 is compared as "4".
        if (report!.act is not (1 or 2) || !CampaignRules.Kinds.Contains(report.type.ToString(System.Globalization.CultureInfo.InvariantCulture))
            || !CampaignRules.IsId(report.campId))
        {
            return Errors.BadRequest("Report needs act 1 or 2, a creative kind of 1, 4, 5, 6 or 7 and a campaign id");
        }
        var store = services.GetRequiredService<IKivoStore>();
        // Ids are matched exactly, including case, so that no report is stored for an unknown
        // campaign.
        if (store.ListCampaigns().All(c => c.Id != report.campId))
            return Errors.BadRequest("No such campaign");
        await store.StoreCampaignReportAsync(userId, report.campId!, report.act, report.type, services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks);
        return Results.Text("ok");
    }

    /// <summary>
    /// The campaign records use public fields, which System.Text.Json skips unless IncludeFields is
    /// set. The import writes stored bodies with these options, so a naming policy added here would
    /// break the "arrImages", "url" and "name" lookups in List.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
}
