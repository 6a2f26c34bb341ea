using Veltway.Server.Storage;

namespace Veltway.Server.Levels;

/// <summary>Folds new events into the level counts every few seconds, so the page reads them ready.</summary>
public sealed class LevelFolding(IKivoStore store, ServerSettings settings, TimeProvider time, ILogger<LevelFolding> log) : BackgroundService
{
    /// <summary>Events folded between two looks at whether the server is stopping (a few seconds' work).</summary>
    public const long Slice = 100_000;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.LevelFoldSeconds <= 0)
            return;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(settings.LevelFoldSeconds), time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                try
                {
                    // In slices, so a long catch-up (a first start on a large store) lets the server stop between them.
                    LevelCatchUp caught;
                    do
                        caught = await Task.Run(() => store.CatchUpLevels(Slice), stoppingToken).ConfigureAwait(false);
                    while (caught.Waiting > 0 && !stoppingToken.IsCancellationRequested);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // A busy database or a lock held by another instance: the next tick tries again.
                    log.LogWarning("counting level events: {Message}", e.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
