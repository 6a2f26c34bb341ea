using System.Text.Json;
using Kivo;
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>The embedded store: one SQLite file, one short-lived pooled connection per operation.</summary>
public sealed class SqliteKivoStore : IKivoStore
{
    private readonly string connectionString;

    // SQLite has one writer at a time; waiting here is far cheaper than the driver's busy retries.
    private readonly object writeLock = new();

    public SqliteKivoStore(string databasePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public void EnsureSchema()
    {
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS users (
                user_id TEXT NOT NULL PRIMARY KEY,
                app_id TEXT NOT NULL,
                device_id TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (app_id, device_id));
            CREATE TABLE IF NOT EXISTS sessions (
                token_hash BLOB NOT NULL PRIMARY KEY,
                user_id TEXT NOT NULL,
                expires_at BIGINT NOT NULL);
            CREATE TABLE IF NOT EXISTS batches (
                user_id TEXT NOT NULL,
                batch_id TEXT NOT NULL,
                event_count INTEGER NOT NULL,
                received_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, batch_id));
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY,
                user_id TEXT NOT NULL,
                batch_id TEXT NOT NULL,
                seq INTEGER NOT NULL,
                event_name TEXT NOT NULL,
                parameters TEXT NOT NULL,
                received_at BIGINT NOT NULL);
            CREATE INDEX IF NOT EXISTS events_by_name ON events (event_name);
            CREATE TABLE IF NOT EXISTS ad_actions (
                id INTEGER PRIMARY KEY,
                user_id TEXT NOT NULL,
                camp_id TEXT NOT NULL,
                act INTEGER NOT NULL,
                ad_type INTEGER NOT NULL,
                received_at BIGINT NOT NULL);
            """);
    }

    public string GetOrCreateUser(string appId, string deviceId, long nowTicks)
    {
        lock (writeLock)
        {
            using var connection = Open();
            using var insert = Command(connection,
                "INSERT INTO users (user_id, app_id, device_id, created_at) VALUES ($id, $app, $device, $now) ON CONFLICT (app_id, device_id) DO NOTHING;",
                ("$id", Guid.NewGuid().ToString("N")), ("$app", appId), ("$device", deviceId), ("$now", nowTicks));
            insert.ExecuteNonQuery();
            using var select = Command(connection, "SELECT user_id FROM users WHERE app_id = $app AND device_id = $device;",
                ("$app", appId), ("$device", deviceId));
            return (string)select.ExecuteScalar()!;
        }
    }

    public void SaveSession(SessionRecord session)
    {
        lock (writeLock)
        {
            using var connection = Open();
            using var command = Command(connection,
                "INSERT INTO sessions (token_hash, user_id, expires_at) VALUES ($hash, $user, $expires);",
                ("$hash", session.TokenHash), ("$user", session.UserId), ("$expires", session.ExpiresAtTicks));
            command.ExecuteNonQuery();
        }
    }

    public SessionRecord? FindSession(byte[] tokenHash)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT token_hash, user_id, expires_at FROM sessions WHERE token_hash = $hash;", ("$hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SessionRecord((byte[])reader[0], reader.GetString(1), reader.GetInt64(2)) : null;
    }

    public void DeleteExpiredSessions(long nowTicks)
    {
        lock (writeLock)
        {
            using var connection = Open();
            using var command = Command(connection, "DELETE FROM sessions WHERE expires_at <= $now;", ("$now", nowTicks));
            command.ExecuteNonQuery();
        }
    }

    public bool StoreBatch(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks)
    {
        lock (writeLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            using var batch = Command(connection,
                "INSERT INTO batches (user_id, batch_id, event_count, received_at) VALUES ($user, $batch, $count, $now) ON CONFLICT (user_id, batch_id) DO NOTHING;",
                ("$user", userId), ("$batch", batchId), ("$count", events.Count), ("$now", nowTicks));
            batch.Transaction = transaction;
            if (batch.ExecuteNonQuery() == 0)
                return false;

            using var insert = Command(connection,
                "INSERT INTO events (user_id, batch_id, seq, event_name, parameters, received_at) VALUES ($user, $batch, $seq, $name, $params, $now);",
                ("$user", userId), ("$batch", batchId), ("$seq", 0), ("$name", ""), ("$params", ""), ("$now", nowTicks));
            insert.Transaction = transaction;
            for (var i = 0; i < events.Count; i++)
            {
                insert.Parameters["$seq"].Value = i;
                insert.Parameters["$name"].Value = events[i].eventName;
                insert.Parameters["$params"].Value = ParametersJson(events[i]);
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        }
    }

    public void StoreAdAction(string userId, ActionAdsData action, long nowTicks)
    {
        lock (writeLock)
        {
            using var connection = Open();
            using var command = Command(connection,
                "INSERT INTO ad_actions (user_id, camp_id, act, ad_type, received_at) VALUES ($user, $camp, $act, $type, $now);",
                ("$user", userId), ("$camp", action.campId), ("$act", action.act), ("$type", action.type), ("$now", nowTicks));
            command.ExecuteNonQuery();
        }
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

    private static string ParametersJson(EventItem item)
    {
        var pairs = item.parameters?.Select(p => new[] { p.name, p.value }) ?? [];
        return JsonSerializer.Serialize(pairs);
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
