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
    private readonly bool pipelined;
    private readonly Task[] writers;
    private Task answering = Task.CompletedTask;

    /// <param name="commit">Applies the writes in one transaction, sets their results, commits; throws on failure.</param>
    /// <param name="pipelined">With one writer: <paramref name="commit"/> has committed when it returns (or throws),
    /// and its task tells when that commit is on disk. The writer goes on with the next group meanwhile; the
    /// group is answered when its task completes, and fails if that task faults.</param>
    public GroupCommit(Func<IReadOnlyList<StoreWrite>, Task> commit, int writers, int maxGroup = 256, bool pipelined = false)
    {
        this.commit = commit;
        this.maxGroup = maxGroup;
        this.pipelined = pipelined;
        this.writers = Enumerable.Range(0, pipelined ? 1 : Math.Max(1, writers)).Select(_ => Task.Run(RunAsync)).ToArray();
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
        Task durable;
        try
        {
            durable = commit(group);
            if (!pipelined)
                await durable.ConfigureAwait(false);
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
        if (pipelined)
        {
            answering = AnswerWhenDurableAsync([.. group], durable, answering);
            return;
        }
        foreach (var write in group)
            write.Publish();
    }

    private static async Task AnswerWhenDurableAsync(StoreWrite[] group, Task durable, Task earlier)
    {
        try
        {
            await durable.ConfigureAwait(false);
            foreach (var write in group)
                write.Publish();
        }
        catch (Exception e)
        {
            // Committed but not known to be on disk: the senders retry, and the batch ids keep it once.
            foreach (var write in group)
                write.Fail(e);
        }
        await earlier.ConfigureAwait(false);
    }

    /// <summary>Lets queued writes finish and be answered, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers).ConfigureAwait(false);
        await answering.ConfigureAwait(false);
    }
}
