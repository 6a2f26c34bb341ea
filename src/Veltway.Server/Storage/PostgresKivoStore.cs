/*
 * Implements the store on PostgreSQL, with a grouped path for writes and direct queries for reads.
 * Logins, event batches, ad actions and session sweeps become StoreWrite objects submitted to
 * GroupCommit, which calls back CommitGroupAsync; that turns each into a statement, runs the group
 * and puts each result on its write. Reads take their own connection from the shared data source
 * and bypass the groups. EnsureSchema creates the tables the other methods use, so it has to run
 * before them on a new database.
 */
using Kivo;
using Npgsql;
using NpgsqlTypes;

namespace Veltway.Server.Storage;

/// <summary>
/// The fleet store: any number of server instances on one PostgreSQL database. What must hold across
/// instances is the database's to enforce: a batch id is a primary key, a session is a row every
/// instance reads. Each group of writes goes to the server as one round trip and one transaction.
/// </summary>
public sealed partial class PostgresKivoStore : IKivoStore
{
    // Serialises schema changes when several instances start at once.
    private const long MigrationLockKey = 0x4b69766f_5363686d;

    /// <summary>
    /// Finds or creates the user, then adds the session, in one statement. The made branch is
    /// needed because a statement can't see rows it inserts itself; the users branch covers a
    /// device already known, and then $1 goes unused. If another instance commits the same device
    /// after this statement's snapshot, both branches are empty: no session is inserted and no row
    /// comes back, which LoginAsync takes as a retry.
    /// </summary>
    private const string LoginSql = """
        WITH made AS (
            INSERT INTO users (user_id, app_id, device_id, created_at) VALUES ($1, $2, $3, $4)
            ON CONFLICT (app_id, device_id) DO NOTHING RETURNING user_id),
        found AS (
            SELECT user_id FROM made UNION ALL SELECT user_id FROM users WHERE app_id = $2 AND device_id = $3 LIMIT 1)
        INSERT INTO sessions (token_hash, user_id, expires_at) SELECT $5, user_id, $6 FROM found RETURNING user_id
        """;

    /// <summary>
    /// The batch row decides everything: only if it is new does b hold a row, and only then are the
    /// events inserted. The count is therefore 1 for a new batch and 0 for a repeat, whose events
    /// are dropped. The three arrays unfold side by side, one event per position, and e runs
    /// although the final SELECT doesn't mention it.
    /// </summary>
    private const string BatchSql = """
        WITH b AS (
            INSERT INTO batches (user_id, batch_id, event_count, received_at) VALUES ($1, $2, $3, $4)
            ON CONFLICT (user_id, batch_id) DO NOTHING RETURNING 1),
        e AS (
            INSERT INTO events (user_id, batch_id, seq, event_name, parameters, received_at)
            SELECT $1, $2, t.seq, t.name, t.params, $4 FROM unnest($5::integer[], $6::text[], $7::text[]) AS t(seq, name, params)
            WHERE EXISTS (SELECT 1 FROM b))
        SELECT COUNT(*) FROM b
        """;

    private readonly NpgsqlDataSource source;
    private readonly string described;
    /// <summary>
    /// Carries the writes of the login, sweep, batch and ad action methods; its callback uses
    /// source, so source is set before it and disposed after it.
    /// </summary>
    private readonly GroupCommit writes;

    public PostgresKivoStore(string connectionString, int writers = 4, int busyTimeoutSeconds = 3)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Unless the operator says otherwise: give up on an unreachable server or a held lock within a few
        // seconds (the request is answered 503), and prepare the few statements this store repeats.
        if (!connectionString.Contains("timeout", StringComparison.OrdinalIgnoreCase))
            builder.Timeout = Math.Max(1, busyTimeoutSeconds);
        // The setting is in milliseconds: 3 seconds become 3000, and 0 or less is raised to 1000,
        // because PostgreSQL reads a lock_timeout of 0 as no limit. Options given by the operator
        // are kept as they are, with nothing added.
        if (string.IsNullOrEmpty(builder.Options))
            builder.Options = $"-c lock_timeout={Math.Max(1, busyTimeoutSeconds) * 1000}";
        // Zero is Npgsql's default and means automatic preparation is off.
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 16;
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        // The description is built from a copy without the password and names only host, port and
        // database.
        var safe = new NpgsqlConnectionStringBuilder(builder.ConnectionString) { Password = null };
        described = $"PostgreSQL {safe.Host}:{safe.Port}/{safe.Database}";
        writes = new GroupCommit(CommitGroupAsync, writers);
    }

    public string Describe() => described;

    public void EnsureSchema()
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // The lock lasts until the transaction ends. An instance that waited here then reads the
        // version the first one committed and finds no steps left to run. If a step fails, the
        // whole upgrade rolls back.
        using (var take = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1);", connection, transaction))
        {
            take.Parameters.Add(new NpgsqlParameter<long> { TypedValue = MigrationLockKey });
            take.ExecuteNonQuery();
        }
        SchemaMigrator.Apply(connection, transaction, PostgresMigrations.Steps);
        transaction.Commit();
    }

    public async Task<string> LoginAsync(string appId, string deviceId, byte[] tokenHash, long expiresAtTicks, long nowTicks)
    {
        // A device's very first login racing another one on a second instance finds no row yet: once more.
        for (var attempt = 0; ; attempt++)
        {
            // Each attempt is a new write in a later transaction, so it can see the user row the
            // other instance has committed by then. The new user id it brings is used only if the
            // device is still unknown.
            var userId = await writes.Submit(new LoginWrite(appId, deviceId, tokenHash, expiresAtTicks, nowTicks)).ConfigureAwait(false);
            if (userId is not null)
                return userId;
            // Attempts count from 0, so the fourth null result ends the loop.
            if (attempt == 3)
                throw new TimeoutException("login kept racing another instance");
        }
    }

    /// <summary>
    /// A session whose expiry equals nowTicks is removed too.
    /// </summary>
    public Task DeleteExpiredSessionsAsync(long nowTicks) => writes.Submit(new SweepWrite(nowTicks));

    /// <summary>
    /// Yields true when the batch was new and false when this user had already stored the batch id,
    /// so sending a batch again adds no events.
    /// </summary>
    public Task<bool> StoreBatchAsync(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks) =>
        writes.Submit(new BatchWrite(userId, batchId, events, nowTicks));

    public Task StoreAdActionAsync(string userId, ActionAdsData action, long nowTicks) =>
        writes.Submit(new AdActionWrite(userId, action, nowTicks));

    /// <summary>
    /// Expiry isn't compared here: a session past its time is still found until a sweep deletes it,
    /// and the caller gets its expiry to judge.
    /// </summary>
    public SessionRecord? FindSession(byte[] tokenHash)
    {
        using var command = source.CreateCommand("SELECT token_hash, user_id, expires_at FROM sessions WHERE token_hash = $1;");
        command.Parameters.Add(new NpgsqlParameter<byte[]> { TypedValue = tokenHash });
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SessionRecord((byte[])reader[0], reader.GetString(1), reader.GetInt64(2)) : null;
    }

    public IReadOnlyList<StoredEvent> TailEvents(int count)
    {
        using var command = source.CreateCommand(
            "SELECT id, batch_id, seq, user_id, event_name, parameters, received_at FROM events ORDER BY id DESC LIMIT $1;");
        // PostgreSQL rejects a negative LIMIT, so a negative count is treated as 0 and gives an
        // empty list.
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = Math.Max(0, count) });
        using var reader = command.ExecuteReader();
        var list = new List<StoredEvent>();
        while (reader.Read())
            list.Add(new StoredEvent(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt64(6)));
        // The query takes the newest rows first to get the right ones; reversing gives oldest
        // first, so ids 9, 8, 7 return as 7, 8, 9.
        list.Reverse();
        return list;
    }

    public StoreSummary Summary()
    {
        using var connection = source.OpenConnection();
        // A table name can't be a parameter, so it is joined into the text; pass only fixed names,
        // as the calls below do.
        long Count(string table)
        {
            using var command = new NpgsqlCommand("SELECT COUNT(*) FROM " + table + ";", connection);
            return (long)command.ExecuteScalar()!;
        }
        var byName = new List<(string, long)>();
        // This reader must be closed before the counts run on the same connection. The queries
        // share no transaction, so events stored in between can make the totals differ from the
        // sums by name.
        using (var command = new NpgsqlCommand("SELECT event_name, COUNT(*) FROM events GROUP BY event_name ORDER BY event_name;", connection))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                byName.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        return new StoreSummary(Count("users"), Count("batches"), Count("events"), Count("ad_actions"), byName);
    }

    public async ValueTask DisposeAsync()
    {
        // Writes go first, since a group still being committed needs the data source.
        await writes.DisposeAsync().ConfigureAwait(false);
        await source.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Every write is one statement returning one result set; all of them travel in one batch.</summary>
    private async Task CommitGroupAsync(IReadOnlyList<StoreWrite> group)
    {
        await using var connection = await source.OpenConnectionAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        await using var batch = new NpgsqlBatch(connection, transaction);
        // Results come back in the order the commands are added, which is what lets the loop below
        // pair them with the writes. Statements later in the group see the rows of earlier ones,
        // so a batch repeated within one group still counts as a duplicate.
        foreach (var write in group)
            batch.BatchCommands.Add(Statement(write));
        // The reader has to be closed before the commit can use the connection.
        await using (var reader = await batch.ExecuteReaderAsync().ConfigureAwait(false))
        {
            foreach (var write in group)
            {
                var hasRow = await reader.ReadAsync().ConfigureAwait(false);
                switch (write)
                {
                    case LoginWrite login:
                        login.Result = hasRow ? reader.GetString(0) : null;
                        break;
                    case BatchWrite events:
                        events.Result = hasRow && reader.GetInt64(0) == 1;
                        break;
                    case AdActionWrite ad:
                        // The insert either returns its row or throws, so reaching this point is
                        // success.
                        ad.Result = true;
                        break;
                    case SweepWrite sweep:
                        sweep.Result = hasRow ? reader.GetInt64(0) : 0;
                        break;
                }
                // Needed even when a login returned no row; without it the next write would read
                // this one's result.
                await reader.NextResultAsync().ConfigureAwait(false);
            }
        }
        // Results are set before this point but hold only if the commit succeeds. An error here or
        // in one statement leaves the method as an exception, and no write of the group is kept.
        await transaction.CommitAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Every form must return exactly one result set, because CommitGroupAsync moves on one per
    /// write. A new kind of write needs a case here and one there.
    /// </summary>
    private static NpgsqlBatchCommand Statement(StoreWrite write)
    {
        switch (write)
        {
            case LoginWrite login:
                return With(new NpgsqlBatchCommand(LoginSql), login.NewUserId, login.AppId, login.DeviceId, login.NowTicks, login.TokenHash, login.ExpiresAtTicks);
            case BatchWrite batch:
                var count = batch.Events.Count;
                var command = With(new NpgsqlBatchCommand(BatchSql), batch.UserId, batch.BatchId, count, batch.NowTicks);
                // seq is the event's place in its batch, from 0: three events get 0, 1, 2. An
                // empty batch sends empty arrays and stores only its batch row.
                command.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = Enumerable.Range(0, count).ToArray() });
                command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = batch.Events.Select(e => e.eventName).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
                command.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = batch.ParametersJson, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
                return command;
            case AdActionWrite ad:
                return With(new NpgsqlBatchCommand("INSERT INTO ad_actions (user_id, camp_id, act, ad_type, received_at) VALUES ($1, $2, $3, $4, $5) RETURNING 1"),
                    ad.UserId, ad.Action.campId, ad.Action.act, ad.Action.type, ad.NowTicks);
            case SweepWrite sweep:
                return With(new NpgsqlBatchCommand("WITH gone AS (DELETE FROM sessions WHERE expires_at <= $1 RETURNING 1) SELECT COUNT(*) FROM gone"), sweep.NowTicks);
            default:
                throw new InvalidOperationException("no PostgreSQL form for " + write.GetType().Name);
        }
    }

    /// <summary>
    /// Binds by position, the first value as $1, so the order of arguments must follow the SQL.
    /// Only the types listed are accepted.
    /// </summary>
    private static NpgsqlBatchCommand With(NpgsqlBatchCommand command, params object[] values)
    {
        foreach (var value in values)
        {
            command.Parameters.Add(value switch
            {
                string s => new NpgsqlParameter<string> { TypedValue = s, NpgsqlDbType = NpgsqlDbType.Text },
                long l => new NpgsqlParameter<long> { TypedValue = l },
                int i => new NpgsqlParameter<int> { TypedValue = i },
                byte[] b => new NpgsqlParameter<byte[]> { TypedValue = b },
                _ => throw new ArgumentException("no PostgreSQL parameter for " + value.GetType().Name),
            });
        }
        return command;
    }
}
