using System.Net;
using Veltway.Server.Storage;

namespace Veltway.Server.Endpoints;

/// <summary>What arrived, for an operator on the same machine only.</summary>
public static class AdminEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/admin/summary", (HttpContext context) =>
        {
            if (!IsLocal(context))
                return Errors.Of(StatusCodes.Status403Forbidden, "Local requests only");
            var store = context.RequestServices.GetRequiredService<IKivoStore>();
            var summary = store.Summary();
            var campaigns = store.ListCampaigns();
            return Results.Json(new
            {
                summary.Users,
                summary.Batches,
                summary.Events,
                summary.AdActions,
                CampaignsShown = campaigns.Sum(c => c.Shown),
                CampaignsClicked = campaigns.Sum(c => c.Clicked),
                PlayerEvents = store.CountPlayerEvents(),
                ByName = summary.ByName.ToDictionary(p => p.EventName, p => p.Count),
            });
        });
    }

    /// <summary>A request from this machine (a loopback address).</summary>
    public static bool IsLocal(HttpContext context)
    {
        var remote = context.Connection.RemoteIpAddress;
        // The in-process test host has no remote address; a real socket always has one.
        return remote is null || IPAddress.IsLoopback(remote);
    }
}
