using Veltway.Server.Endpoints;
using Veltway.Server.Storage;

namespace Veltway.Server.Levels;

/// <summary>GET /admin: the level page, for requests from this machine only.</summary>
public static class LevelEndpoints
{
    /// <summary>Events a page load folds in before it reads; the background fold does the rest.</summary>
    public const long FoldPerRequest = 50_000;

    public static void Map(WebApplication app)
    {
        app.MapGet("/admin", (HttpContext context) =>
        {
            if (!AdminEndpoints.IsLocal(context))
                return Errors.Of(StatusCodes.Status403Forbidden, "Local requests only");
            var query = context.Request.Query;
            var game = query["game"].ToString() is { Length: > 0 } g ? g : null;
            if (game is not null and not (LevelEvents.Velt or LevelEvents.Parq))
                return Results.Text("game must be velt or parq", statusCode: StatusCodes.Status400BadRequest);
            var since = query["since"].ToString() is { Length: > 0 } s ? s : null;
            var sinceDay = 0;
            if (since is not null && !LevelEvents.TryDay(since, out sinceDay))
                return Results.Text("since must be a date as YYYY-MM-DD", statusCode: StatusCodes.Status400BadRequest);
            var services = context.RequestServices;
            var (validation, note) = Validation(services.GetRequiredService<ServerSettings>());
            var store = services.GetRequiredService<IKivoStore>();
            var waiting = Fold(store, services);
            var report = LevelReport.From(store.ReadLevels(sinceDay), game, validation, waiting);
            return Results.Content(AdminPage.Render(report, game, since, note), "text/html; charset=utf-8");
        });
    }

    /// <summary>Events still waiting after this request's share of folding.</summary>
    private static long Fold(IKivoStore store, IServiceProvider services)
    {
        try
        {
            return store.CatchUpLevels(FoldPerRequest).Waiting;
        }
        catch (Exception e) when (StoreFaults.IsBusy(e))
        {
            // Another fold holds the counts (the background one, or another instance's): show them as they stand.
            services.GetRequiredService<ILogger<LevelFolding>>().LogInformation("level page: counts busy ({Message})", e.Message);
            return 1;
        }
    }

    /// <summary>The validator's output the setting names, read at each load so a new run shows at once.</summary>
    private static (ValidationFile?, string?) Validation(ServerSettings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.LevelValidationFile))
            return (null, null);
        try
        {
            var file = ValidationFile.Load(settings.LevelValidationFile);
            return (file, file.Skipped > 0 ? $"{file.Skipped} lines of the validation file are not validator output and were skipped." : null);
        }
        catch (SetupException e)
        {
            return (null, e.Message);
        }
    }
}
