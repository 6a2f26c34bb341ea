namespace Veltway.Server.Storage;

/// <summary>
/// One SQLite file and its one writer: a writer connection applying each group of writes in one
/// transaction, the log flushed beside it when asked to be safe from a power cut, checkpoints from a
/// connection of their own. Each file has its own write lock, so two lanes never wait for each other.
/// </summary>
internal sealed class SqliteWriteLane : IAsyncDisposable
{
    private readonly string connectionString;
    private readonly int cacheKibibytes;
    private readonly EventIds? eventIds;
    private readonly PipelinedCommit writes;
    private readonly WalCheckpoints checkpoints;
    private SqliteWriter? writer;

    public SqliteWriteLane(string path, string connectionString, bool flushLog, int cacheKibibytes, EventIds? eventIds = null)
    {
        this.connectionString = connectionString;
        this.cacheKibibytes = cacheKibibytes;
        this.eventIds = eventIds;
        checkpoints = new WalCheckpoints(connectionString);
        // SQLite has one writer at a time: one writer, many writes per transaction; the log is flushed
        // after each commit beside the writer, not inside its commit.
        Action? flush = flushLog ? new WalSync(path).Flush : null;
        writes = new PipelinedCommit(Path.GetFileName(path), CommitGroup, flush);
    }

    public Task<T> Submit<T>(StoreWrite<T> write) => writes.Submit(write);

    public WriterLoad Load() => writes.Load();

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync().ConfigureAwait(false);
        await checkpoints.Idle().ConfigureAwait(false);
        writer?.Dispose();
        writer = null;
    }

    /// <summary>Runs on the writer's thread only; committed on return.</summary>
    private void CommitGroup(IReadOnlyList<StoreWrite> group)
    {
        try
        {
            writer ??= new SqliteWriter(connectionString, cacheKibibytes, eventIds);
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
    }
}
