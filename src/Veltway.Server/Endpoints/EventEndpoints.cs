/*
 * Accepts batches of analytics events and hands them to the store through one handler, Batch.
 * Token, content type and batch id are checked from the headers before the body is read. Both
 * encodings then end in the same list of EventItem, so one validation serves both. An accepted
 * request gets a 200 whose text tells what happened, and a repeated batch is among them, so a
 * retrying sender sees success.
 */
using Kivo;
using Veltway.Server.Auth;
using Veltway.Server.Storage;

namespace Veltway.Server.Endpoints;

/// <summary>Event batches; a batch id header makes a retried batch land once.</summary>
public static class EventEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/api/analytic/log/event/batch", (Delegate)((HttpContext context) => Batch(context, messagePack: true)));
        app.MapPost("/api/analytic/log/eventbatch", (Delegate)((HttpContext context) => Batch(context, messagePack: false)));
    }

    /// <summary>The batch endpoint doing everything but the store's work: the benchmark's baseline.</summary>
    public static void MapBare(WebApplication app, string path) =>
        app.MapPost(path, (Delegate)((HttpContext context) => Batch(context, messagePack: true, keep: false)));

    /// <summary>
    /// With keep false the request is still authenticated, decoded and validated, but neither the
    /// store nor the log is touched.
    /// </summary>
    private static async Task<IResult> Batch(HttpContext context, bool messagePack, bool keep = true)
    {
        var services = context.RequestServices;
        var settings = services.GetRequiredService<ServerSettings>();
        var userId = services.GetRequiredService<TokenService>().Authenticate(context.Request.Headers.Authorization);
        if (userId is null)
            return Errors.Unauthorized();

        var expected = messagePack ? RequestInfo.MessagePackContentType : ContentTypes.Json;
        if (!ContentTypes.Is(context.Request, expected))
            return ContentTypes.Unsupported(expected);

        // A missing header reads as empty and gets a fresh id of 36 characters, so duplicates are
        // recognised only for senders that supply their own. A header sent twice is joined with a
        // comma, which IsValidBatchId refuses.
        var batchId = context.Request.Headers[RequestInfo.BatchIdHeader].ToString();
        if (batchId.Length == 0)
            batchId = "srv-" + Guid.NewGuid().ToString("N");
        else if (!EventValidation.IsValidBatchId(batchId))
            return Errors.BadRequest("Batch id must be 1-64 letters, digits, '-' or '_'");

        var body = await BodyReader.ReadAsync(context.Request, settings.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Errors.TooLarge(settings.MaxBodyBytes);

        List<EventItem?>? events;
        string error;
        if (messagePack)
        {
            if (!WireDecoding.TryMessagePack<List<EventItem>>(body, out var decoded, out error))
                return Errors.BadRequest(error);
            // Cast changes no element; it only retypes the list as nullable, the form in which
            // Check tests for missing entries.
            events = decoded!.Cast<EventItem?>().ToList();
        }
        else
        {
            if (!WireDecoding.TryJson<List<JsonEventItem?>>(body, out var decoded, out error))
                return Errors.BadRequest(error);
            // Null items keep their place, so Check can report the sender's own index: a null in
            // second place gives "Event 1 has no valid name".
            events = EventValidation.FromJson(decoded!);
        }
        var problem = EventValidation.Check(events, settings.MaxEventsPerBatch);
        if (problem is not null)
            return Errors.BadRequest(problem);

        // Nothing to keep: no row, and the sender may forget the batch.
        if (events.Count == 0)
            return Results.Text("empty");
        if (!keep)
            return Results.Text("discarded");

        var now = services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks;
        // Check has refused null entries by now, which is what the null-forgiving mark on events
        // relies on.
        var stored = await services.GetRequiredService<IKivoStore>().StoreBatchAsync(userId, batchId, events!, now);
        // Arguments fill the placeholders by position, so both templates must keep the same ones
        // in the same order.
        services.GetRequiredService<ILogger<EventItem>>().LogInformation(
            stored ? "stored batch {Batch} of {Count} events from {User}" : "batch {Batch} of {Count} events from {User} was stored before",
            batchId, events.Count, userId);
        return Results.Text(stored ? "stored" : "duplicate");
    }
}
