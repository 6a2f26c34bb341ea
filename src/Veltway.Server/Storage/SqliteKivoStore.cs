using Kivo;
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>
/// The embedded store: the main file and, beside it, a file of its own for users and sessions, so a
/// flood of logins never queues behind event batches for SQLite's one write lock (nor they behind it);
/// the events may be spread over more files by user (SqliteKivoStore.Events). Each file has one writer
/// applying each group of writes in one transaction; reads use short-lived pooled connections, which WAL
/// lets run beside the writers.
/// </summary>
public sealed partial class SqliteKivoStore : IKivoStore
{
    private readonly string databasePath;
    private readonly string loginsPath;
    private readonly string connectionString;
    private readonly string loginsConnectionString;
    private readonly SqliteWriteLane writes;
    private readonly SqliteWriteLane logins;
    private readonly int busyTimeoutSeconds;
    private readonly bool flushLog;

    /// <param name="synchronous">"full": a commit is on disk before it is acknowledged; "normal": it survives a
    /// crash of the server process but the last commits may be lost with a power cut, for fewer disk flushes.</param>
    /// <param name="eventFiles">How many files a new store spreads its events over; a store keeps the count it was made with.</param>
    public SqliteKivoStore(string databasePath, int busyTimeoutSeconds = 3, string synchronous = "full", int eventFiles = 1)
    {
        this.databasePath = databasePath;
        this.busyTimeoutSeconds = busyTimeoutSeconds;
        eventFilesWanted = Math.Clamp(eventFiles, 1, MaxEventFiles);
        loginsPath = LoginsPath(databasePath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = ConnectionString(databasePath, busyTimeoutSeconds);
        loginsConnectionString = ConnectionString(loginsPath, busyTimeoutSeconds);
        flushLog = synchronous.Trim().ToLowerInvariant() is not "normal";
        // Events are appended at the end of their file; logins touch the user and session indexes at random:
        // keep their pages in memory as they grow.
        writes = new SqliteWriteLane(databasePath, connectionString, flushLog, EventCacheKibibytes, eventIds);
        logins = new SqliteWriteLane(loginsPath, loginsConnectionString, flushLog, cacheKibibytes: 32 * 1024);
        this.eventFiles = [new EventFile(databasePath, connectionString, writes)];
    }

    /// <summary>The users and sessions file kept beside the events file: kivo.db holds them in kivo-logins.db.</summary>
    public static string LoginsPath(string databasePath) =>
        Path.Combine(Path.GetDirectoryName(databasePath) ?? string.Empty,
            Path.GetFileNameWithoutExtension(databasePath) + "-logins" + Path.GetExtension(databasePath));

    public string Describe() => "SQLite " + databasePath + " (events in " + EventFileCount + " file" + (EventFileCount == 1 ? "" : "s") + ", logins in " + loginsPath + ")";

    private readonly Lock schemaGate = new();

    public void EnsureSchema()
    {
        lock (schemaGate)
            EnsureSchemaOnce();
    }

    private void EnsureSchemaOnce()
    {
        using (var connection = OpenLogins())
        {
            Migrate(connection, SqliteLoginMigrations.Steps);
            MoveLoginsHere(connection);
        }
        using (var connection = Open())
        {
            Migrate(connection, SqliteMigrations.Steps);
            OpenEventFiles(connection);
        }
    }

    private static void Migrate(SqliteConnection connection, IReadOnlyList<string> steps)
    {
        Execute(connection, "PRAGMA journal_mode=WAL;");
        using var transaction = connection.BeginTransaction();
        SchemaMigrator.Apply(connection, transaction, steps);
        transaction.Commit();
    }

    /// <summary>
    /// A database from before the logins had a file of their own keeps its users and sessions in the events
    /// file: copy them over (committed and flushed here) before the events file's migration drops them. A
    /// crash in between copies them again on the next start; rows already here are kept.
    /// </summary>
    private void MoveLoginsHere(SqliteConnection connection)
    {
        using (var probe = Open())
        using (var exists = Command(probe, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'users';"))
        {
            if ((long)exists.ExecuteScalar()! == 0)
                return;
        }
        using (var attach = Command(connection, "ATTACH DATABASE $path AS old;", ("$path", databasePath)))
            attach.ExecuteNonQuery();
        try
        {
            using var transaction = connection.BeginTransaction();
            foreach (var sql in new[]
            {
                "INSERT OR IGNORE INTO main.users (user_id, app_id, device_id, created_at) SELECT user_id, app_id, device_id, created_at FROM old.users;",
                "INSERT OR IGNORE INTO main.sessions (token_hash, user_id, expires_at) SELECT token_hash, user_id, expires_at FROM old.sessions;",
            })
            {
                using var copy = Command(connection, sql);
                copy.Transaction = transaction;
                copy.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            // The connection goes back to the pool: it must not keep the events file attached.
            Execute(connection, "DETACH DATABASE old;");
        }
    }

    public async Task<string> LoginAsync(string appId, string deviceId, byte[] tokenHash, long expiresAtTicks, long nowTicks) =>
        (await logins.Submit(new LoginWrite(appId, deviceId, tokenHash, expiresAtTicks, nowTicks)).ConfigureAwait(false))!;

    public Task DeleteExpiredSessionsAsync(long nowTicks) => logins.Submit(new SweepWrite(nowTicks));

    public Task<bool> StoreBatchAsync(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks) =>
        EventFileOf(userId).Lane.Submit(new BatchWrite(userId, batchId, events, nowTicks));

    public Task StoreAdActionAsync(string userId, ActionAdsData action, long nowTicks) =>
        writes.Submit(new AdActionWrite(userId, action, nowTicks));

    public SessionRecord? FindSession(byte[] tokenHash)
    {
        using var connection = OpenLogins();
        using var command = Command(connection, "SELECT token_hash, user_id, expires_at FROM sessions WHERE token_hash = $hash;", ("$hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SessionRecord((byte[])reader[0], reader.GetString(1), reader.GetInt64(2)) : null;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var file in eventFiles)
            await file.Lane.DisposeAsync().ConfigureAwait(false);
        await logins.DisposeAsync().ConfigureAwait(false);
    }

    private SqliteConnection Open() => Open(connectionString);

    private SqliteConnection OpenLogins() => Open(loginsConnectionString);

    private static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static string ConnectionString(string path, int busyTimeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        // A locked database answers "busy" after this long instead of holding requests.
        DefaultTimeout = Math.Max(1, busyTimeoutSeconds),
    }.ToString();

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
