using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>
/// A file's one writer connection and its statements, each prepared on first use (a file holds only some
/// of the tables) and reused for every group.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly List<SqliteCommand> prepared = [];
    private SqliteTransaction? current;
    private SqliteCommand? insertUser;
    private SqliteCommand? selectUser;
    private SqliteCommand? insertSession;
    private SqliteHotStatement? insertBatch;
    // Multi-row inserts, one prepared statement per row count: a batch of ten events is one statement, bound
    // by position: the wrapper's by-name binding of some thirty values per batch was a good part of the
    // one writer's time.
    private const int RowsPerInsert = 16;
    private readonly SqliteHotStatement?[] insertEvents = new SqliteHotStatement?[RowsPerInsert + 1];
    private SqliteCommand? insertAdAction;
    private SqliteCommand? sweep;
    private SqliteCommand? lastEventId;
    private readonly EventIds? eventIds;
    // The file's next free event id, read once a group: 0 until then.
    private long nextFree;

    /// <param name="cacheKibibytes">The writer's page cache: a file read at random wants it large; one that grows
    /// at its end gains nothing from that, and its commits were measurably slower with a large one.</param>
    /// <param name="eventIds">Where the events' ids come from; none for a file without events.</param>
    public SqliteWriter(string connectionString, int cacheKibibytes, EventIds? eventIds)
    {
        this.eventIds = eventIds;
        connection = new SqliteConnection(connectionString);
        connection.Open();
        using (var pragma = connection.CreateCommand())
        {
            // A commit survives a crash of the process; the store flushes the log itself when asked to be safe
            // from a power cut too, so the next group is written while the disk flushes the last.
            pragma.CommandText = "PRAGMA synchronous=NORMAL;";
            pragma.ExecuteNonQuery();
            pragma.CommandText = "PRAGMA cache_size=-" + cacheKibibytes.ToString(CultureInfo.InvariantCulture) + ";";
            pragma.ExecuteNonQuery();
            // Checkpoints run beside the writer (WalCheckpoints); this one is the backstop should they fall behind.
            // Under steady writes they never copy the whole log, so it only starts over after one of these,
            // which the writer runs inside a commit, holding up every write queued behind it: at 128 MiB
            // of log rather than 32 they come a quarter as often.
            pragma.CommandText = "PRAGMA wal_autocheckpoint=32768;";
            pragma.ExecuteNonQuery();
        }
    }

    /// <summary>Applies the writes in one transaction and commits; results are set on the writes.</summary>
    public void Commit(IReadOnlyList<StoreWrite> group)
    {
        using var transaction = connection.BeginTransaction();
        current = transaction;
        nextFree = 0;
        foreach (var command in prepared)
            command.Transaction = transaction;
        try
        {
            foreach (var write in group)
                Apply(write);
            transaction.Commit();
        }
        finally
        {
            current = null;
        }
    }

    private void Apply(StoreWrite write)
    {
        switch (write)
        {
            case LoginWrite login:
                // A new device's row comes back from the insert; a known one's is looked up.
                insertUser ??= Prepare("INSERT INTO users (user_id, app_id, device_id, created_at) VALUES ($id, $app, $device, $now) ON CONFLICT (app_id, device_id) DO NOTHING RETURNING user_id;",
                    "$id", "$app", "$device", "$now");
                Bind(insertUser, login.NewUserId, login.AppId, login.DeviceId, login.NowTicks);
                if (insertUser.ExecuteScalar() is not string made)
                {
                    selectUser ??= Prepare("SELECT user_id FROM users WHERE app_id = $app AND device_id = $device;", "$app", "$device");
                    Bind(selectUser, login.AppId, login.DeviceId);
                    made = (string)selectUser.ExecuteScalar()!;
                }
                login.Result = made;
                insertSession ??= Prepare("INSERT INTO sessions (token_hash, user_id, expires_at) VALUES ($hash, $user, $expires);", "$hash", "$user", "$expires");
                Run(insertSession, login.TokenHash, login.Result, login.ExpiresAtTicks);
                break;
            case BatchWrite batch:
                insertBatch ??= new SqliteHotStatement(connection.Handle!,
                    "INSERT INTO batches (user_id, batch_id, event_count, received_at) VALUES (?1, ?2, ?3, ?4) ON CONFLICT (user_id, batch_id) DO NOTHING;");
                insertBatch.Text(1, batch.UserIdUtf8);
                insertBatch.Text(2, batch.BatchIdUtf8);
                insertBatch.Int64(3, batch.Events.Count);
                insertBatch.Int64(4, batch.NowTicks);
                batch.Result = insertBatch.Run() == 1;
                if (!batch.Result)
                    break;
                var id = ReserveIds(batch.Events.Count);
                for (var first = 0; first < batch.Events.Count; first += RowsPerInsert)
                    InsertEvents(batch, id + first, first, Math.Min(RowsPerInsert, batch.Events.Count - first));
                break;
            case AdActionWrite ad:
                insertAdAction ??= Prepare("INSERT INTO ad_actions (user_id, camp_id, act, ad_type, received_at) VALUES ($user, $camp, $act, $type, $now);",
                    "$user", "$camp", "$act", "$type", "$now");
                Run(insertAdAction, ad.UserId, ad.Action.campId, ad.Action.act, ad.Action.type, ad.NowTicks);
                ad.Result = true;
                break;
            case SweepWrite expired:
                sweep ??= Prepare("DELETE FROM sessions WHERE expires_at <= $now;", "$now");
                expired.Result = Run(sweep, expired.NowTicks);
                break;
            default:
                throw new InvalidOperationException("no SQLite form for " + write.GetType().Name);
        }
    }

    /// <summary>The first of <paramref name="count"/> event ids for this file. The group's transaction holds the
    /// file's write lock, so its last id cannot move while the group is written.</summary>
    private long ReserveIds(int count)
    {
        if (eventIds is null)
            throw new InvalidOperationException("this file keeps no events");
        if (nextFree == 0)
        {
            lastEventId ??= Prepare("SELECT COALESCE(MAX(id), 0) FROM events;");
            nextFree = (long)lastEventId.ExecuteScalar()! + 1;
        }
        var first = eventIds.Reserve(nextFree, count);
        nextFree = first + count;
        return first;
    }

    /// <summary>Runs inside the group's transaction, which already holds the write lock, so it never waits for it.</summary>
    private void InsertEvents(BatchWrite batch, long firstId, int first, int rows)
    {
        var statement = insertEvents[rows] ??= PrepareEventInsert(rows);
        statement.Text(1, batch.UserIdUtf8);
        statement.Text(2, batch.BatchIdUtf8);
        statement.Int64(3, batch.NowTicks);
        for (var r = 0; r < rows; r++)
        {
            statement.Int64(4 + r * 4, firstId + r);
            statement.Int64(5 + r * 4, first + r);
            statement.Text(6 + r * 4, batch.NamesUtf8[first + r]);
            statement.Text(7 + r * 4, batch.ParametersUtf8[first + r]);
        }
        statement.Run();
    }

    private SqliteHotStatement PrepareEventInsert(int rows)
    {
        // ?1 user, ?2 batch, ?3 time, then id, seq, name and parameters of each row.
        var values = string.Join(", ", Enumerable.Range(0, rows).Select(r => $"(?{4 + r * 4}, ?1, ?2, ?{5 + r * 4}, ?{6 + r * 4}, ?{7 + r * 4}, ?3)"));
        return new SqliteHotStatement(connection.Handle!, "INSERT INTO events (id, user_id, batch_id, seq, event_name, parameters, received_at) VALUES " + values + ";");
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = current;
        foreach (var name in names)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        prepared.Add(command);
        return command;
    }

    private static void Bind(SqliteCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
    }

    private static int Run(SqliteCommand command, params object[] values)
    {
        Bind(command, values);
        return command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        insertBatch?.Dispose();
        foreach (var statement in insertEvents)
            statement?.Dispose();
        foreach (var command in prepared)
            command.Dispose();
        connection.Dispose();
    }
}
