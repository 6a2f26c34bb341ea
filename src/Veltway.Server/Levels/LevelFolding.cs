using Veltway.Server.Storage;

namespace Veltway.Server.Levels;

/// <summary>Folds new events into the level counts every few seconds, so the page reads them ready.</summary>
public sealed class LevelFolding(IKivoStore store, ServerSettings settings, TimeProvider time, ILogger<LevelFolding> log) : BackgroundService
{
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
                    // Off the timer's thread: a long catch-up must not hold a thread the server needs.
                    await Task.Run(() => store.CatchUpLevels(long.MaxValue), stoppingToken).ConfigureAwait(false);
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
