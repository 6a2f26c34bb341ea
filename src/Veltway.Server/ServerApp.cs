/*
 * Assembles the web application: settings, services, a prepared store, the error guard and the
 * endpoints. Build returns the app without starting it, so the caller decides how to host it. The
 * store is opened and its schema brought up to date during Build, so a store that cannot be used
 * stops start-up before a request is taken. At run time requests pass through Guard, which turns
 * exceptions from the endpoints into error responses.
 */
using Kivo;
using Veltway.Server.Auth;
using Veltway.Server.Campaigns;
using Veltway.Server.Endpoints;
using Veltway.Server.GiftCodes;
using Veltway.Server.Levels;
using Veltway.Server.Storage;

namespace Veltway.Server;

/// <summary>Builds the back end; the program runs it, tests host it in-process.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var settings = new ServerSettings();
        builder.Configuration.GetSection("Kivo").Bind(settings);

        // The default address applies when neither setting names one; otherwise it would compete
        // with the configured address.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = settings.MaxBodyBytes);

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs when the store is first resolved, which below happens after the data
        // directory has been created.
        builder.Services.AddSingleton(_ => StoreFactory.Open(settings));
        builder.Services.AddSingleton<TokenService>();
        builder.Services.AddSingleton<LoginRateLimiter>();
        builder.Services.AddHostedService<LevelFolding>();
        // Runs after the registrations above, so a service added here wins over an earlier one of
        // the same type when it is resolved, such as a test's own clock.
        configure?.Invoke(builder);

        var app = builder.Build();
        var resolved = app.Services.GetRequiredService<ServerSettings>();
        Directory.CreateDirectory(resolved.DataDirectory);
        var store = app.Services.GetRequiredService<IKivoStore>();
        // The schema must be in place before the session clean-up queries it and before
        // LevelFolding runs, which starts with the app after Build has returned.
        store.EnsureSchema();
        store.DeleteExpiredSessionsAsync(app.Services.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks).GetAwaiter().GetResult();

        // Added ahead of the endpoints so that it wraps them and sees their exceptions.
        app.Use(Guard);
        AuthEndpoints.Map(app);
        EventEndpoints.Map(app);
        AdsEndpoints.Map(app);
        AdNetEndpoints.Map(app);
        GiftCodeEndpoints.Map(app);
        CampaignEndpoints.Map(app);
        AdminEndpoints.Map(app);
        LevelEndpoints.Map(app);
        if (resolved.BenchEndpoint)
            EventEndpoints.MapBare(app, BareBatchPath);
        app.Logger.LogInformation("Kivo back end: {Store}", store.Describe());
        return app;
    }

    /// <summary>Mapped only with Kivo:BenchEndpoint: the batch endpoint without the store.</summary>
    public const string BareBatchPath = "/bench/bare";

    private const int RetryAfterSeconds = 2;

    /// <summary>Turns request faults into clear answers; a genuine fault is logged and answered without details.</summary>
    private static async Task Guard(HttpContext context, RequestDelegate next)
    {
        // The filters are tried in order, so a busy database gets 503 before the general 500 case
        // is considered. Once a response has started its status can no longer change, so the
        // exception passes on to the server, as does a cancellation that IsBusy does not claim.
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            // Keeps the status the framework chose, such as 413 for a body above MaxBodyBytes.
            await Errors.Of(e.StatusCode, e.Message).ExecuteAsync(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && StoreFaults.IsBusy(e))
        {
            // Locked, overloaded or out of reach: nothing was acknowledged, so the sender may simply retry.
            context.RequestServices.GetRequiredService<ILogger<ErrorMessage>>().LogWarning("request {Path}: database busy ({Message})", context.Request.Path, e.Message);
            // The header has to be set before the body is written, since writing sends the
            // headers.
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Errors.Of(StatusCodes.Status503ServiceUnavailable, "Database busy, try again shortly").ExecuteAsync(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && e is not OperationCanceledException)
        {
            context.RequestServices.GetRequiredService<ILogger<ErrorMessage>>().LogError(e, "request {Path} failed", context.Request.Path);
            await Errors.Of(StatusCodes.Status500InternalServerError, "Server error").ExecuteAsync(context);
        }
    }
}
