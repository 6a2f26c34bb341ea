using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>
/// One SQLite file and its one writer: a writer connection applying each group of writes in one
/// transaction, the log flushed beside it when asked to be safe from a power cut, checkpoints from a
/// connection of their own. Each file has its own write lock, so two lanes never wait for each other.
/// </summary>
internal sealed class SqliteWriteLane : IAsyncDisposable
{
    private readonly string connectionString;
    private readonly GroupCommit writes;
    private readonly WalSync? flush;
    private readonly WalCheckpoints checkpoints;
    private SqliteWriter? writer;

    public SqliteWriteLane(string path, string connectionString, bool flushLog)
    {
        this.connectionString = connectionString;
        // Flushes the log after each commit beside the writer, not inside its commit.
        if (flushLog)
            flush = new WalSync(path);
        checkpoints = new WalCheckpoints(connectionString);
        // SQLite has one writer at a time: one writer loop, many writes per transaction.
        writes = new GroupCommit(CommitGroup, writers: 1, pipelined: flush is not null);
    }

    public Task<T> Submit<T>(StoreWrite<T> write) => writes.Submit(write);

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync().ConfigureAwait(false);
        if (flush is not null)
            await flush.Idle().ConfigureAwait(false);
        await checkpoints.Idle().ConfigureAwait(false);
        writer?.Dispose();
        writer = null;
    }

    /// <summary>Runs on the one writer loop only; committed on return, on disk when the task completes.</summary>
    private Task CommitGroup(IReadOnlyList<StoreWrite> group)
    {
        try
        {
            writer ??= new SqliteWriter(connectionString);
            writer.Commit(group);
        }
        catch
        {
            // The connection's state after a failed commit is unknown; the next group starts clean.
            writer?.Dispose();
            writer = null;
            throw;
        }
        checkpoints.AfterCommit();
        return flush?.AfterCommit() ?? Task.CompletedTask;
    }
}
