using System.Threading.Channels;

namespace Veltway.Server.Storage;

/// <summary>
/// Writes that arrive together share one transaction, so a commit (and its flush to disk) serves many
/// requests. Each write is answered only after the transaction holding it committed. A group that fails
/// for a reason other than a busy database is retried write by write, so one bad write fails alone.
/// </summary>
public sealed class GroupCommit : IAsyncDisposable
{
    private readonly Channel<StoreWrite> queue = Channel.CreateUnbounded<StoreWrite>();
    private readonly Func<IReadOnlyList<StoreWrite>, Task> commit;
    private readonly int maxGroup;
    private readonly Task[] writers;

    /// <param name="commit">Applies the writes in one transaction, sets their results, commits; throws on failure.</param>
    public GroupCommit(Func<IReadOnlyList<StoreWrite>, Task> commit, int writers, int maxGroup = 256)
    {
        this.commit = commit;
        this.maxGroup = maxGroup;
        this.writers = Enumerable.Range(0, Math.Max(1, writers)).Select(_ => Task.Run(RunAsync)).ToArray();
    }

    public Task<T> Submit<T>(StoreWrite<T> write)
    {
        if (!queue.Writer.TryWrite(write))
            write.Fail(new ObjectDisposedException(nameof(GroupCommit)));
        return write.Task;
    }

    private async Task RunAsync()
    {
        var group = new List<StoreWrite>(maxGroup);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < maxGroup && queue.Reader.TryRead(out var write))
                group.Add(write);
            if (group.Count > 0)
                await CommitAsync(group).ConfigureAwait(false);
        }
    }

    private async Task CommitAsync(List<StoreWrite> group)
    {
        try
        {
            await commit(group).ConfigureAwait(false);
        }
        catch (Exception e) when (group.Count > 1 && !StoreFaults.IsBusy(e))
        {
            foreach (var write in group)
            {
                try
                {
                    await commit([write]).ConfigureAwait(false);
                    write.Publish();
                }
                catch (Exception one)
                {
                    write.Fail(one);
                }
            }
            return;
        }
        catch (Exception e)
        {
            foreach (var write in group)
                write.Fail(e);
            return;
        }
        foreach (var write in group)
            write.Publish();
    }

    /// <summary>Lets queued writes finish and be answered, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers).ConfigureAwait(false);
    }
}
