using Kivo;
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file. One writer connection applies each group of writes in one
/// transaction; reads use short-lived pooled connections, which WAL lets run beside the writer.
/// </summary>
public sealed partial class SqliteKivoStore : IKivoStore
{
    private readonly string databasePath;
    private readonly string connectionString;
    private readonly GroupCommit writes;
    private readonly WalSync? flush;
    private readonly WalCheckpoints checkpoints;
    private SqliteWriter? writer;

    /// <param name="synchronous">"full": a commit is on disk before it is acknowledged; "normal": it survives a
    /// crash of the server process but the last commits may be lost with a power cut, for fewer disk flushes.</param>
    public SqliteKivoStore(string databasePath, int busyTimeoutSeconds = 3, string synchronous = "full")
    {
        this.databasePath = databasePath;
        // "full" flushes the log after each commit beside the writer, not inside its commit.
        if (synchronous.Trim().ToLowerInvariant() is not "normal")
            flush = new WalSync(databasePath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // A locked database answers "busy" after this long instead of holding requests.
            DefaultTimeout = Math.Max(1, busyTimeoutSeconds),
        }.ToString();
        checkpoints = new WalCheckpoints(connectionString);
        // SQLite has one writer at a time: one writer loop, many writes per transaction.
        writes = new GroupCommit(CommitGroup, writers: 1, pipelined: flush is not null);
    }

    public string Describe() => "SQLite " + databasePath;

    public void EnsureSchema()
    {
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        using var transaction = connection.BeginTransaction();
        SchemaMigrator.Apply(connection, transaction, SqliteMigrations.Steps);
        transaction.Commit();
    }

    public async Task<string> LoginAsync(string appId, string deviceId, byte[] tokenHash, long expiresAtTicks, long nowTicks) =>
        (await writes.Submit(new LoginWrite(appId, deviceId, tokenHash, expiresAtTicks, nowTicks)).ConfigureAwait(false))!;

    public Task DeleteExpiredSessionsAsync(long nowTicks) => writes.Submit(new SweepWrite(nowTicks));

    public Task<bool> StoreBatchAsync(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks) =>
        writes.Submit(new BatchWrite(userId, batchId, events, nowTicks));

    public Task StoreAdActionAsync(string userId, ActionAdsData action, long nowTicks) =>
        writes.Submit(new AdActionWrite(userId, action, nowTicks));

    public SessionRecord? FindSession(byte[] tokenHash)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT token_hash, user_id, expires_at FROM sessions WHERE token_hash = $hash;", ("$hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SessionRecord((byte[])reader[0], reader.GetString(1), reader.GetInt64(2)) : null;
    }

    public IReadOnlyList<StoredEvent> TailEvents(int count)
    {
        using var connection = Open();
        using var command = Command(connection,
            "SELECT id, batch_id, seq, user_id, event_name, parameters, received_at FROM events ORDER BY id DESC LIMIT $count;",
            ("$count", Math.Max(0, count)));
        using var reader = command.ExecuteReader();
        var list = new List<StoredEvent>();
        while (reader.Read())
            list.Add(new StoredEvent(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt64(6)));
        list.Reverse();
        return list;
    }

    public StoreSummary Summary()
    {
        using var connection = Open();
        long Count(string table)
        {
            using var command = Command(connection, "SELECT COUNT(*) FROM " + table + ";");
            return (long)command.ExecuteScalar()!;
        }
        var byName = new List<(string, long)>();
        using (var command = Command(connection, "SELECT event_name, COUNT(*) FROM events GROUP BY event_name ORDER BY event_name;"))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                byName.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        return new StoreSummary(Count("users"), Count("batches"), Count("events"), Count("ad_actions"), byName);
    }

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

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
