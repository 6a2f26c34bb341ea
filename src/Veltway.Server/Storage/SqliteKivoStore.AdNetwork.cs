/*
 * Stores remote configuration, the ad network's creatives and their impressions and clicks in
 * SQLite. Each method opens its own connection, runs its commands and closes it on return, so the
 * methods share nothing but the database. The writes run synchronously and return finished tasks,
 * so a database error is thrown by the call itself, not delivered through the task. Events refer
 * to creatives by name, and ListCreatives brings the two together as counts.
 */
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

// Operator edits and ad-network reports are few, so they commit on a connection of their own;
// a locked database still answers "busy" after the timeout.
public sealed partial class SqliteKivoStore
{
    public Task SetConfigAsync(string key, string value, long nowTicks)
    {
        using var connection = Open();
        // Inserts a new key or overwrites the value and time of an existing one, so the last write
        // wins.
        using var command = Command(connection,
            "INSERT INTO remote_config (config_key, config_value, updated_at) VALUES ($k, $v, $t) " +
            "ON CONFLICT (config_key) DO UPDATE SET config_value = excluded.config_value, updated_at = excluded.updated_at;",
            ("$k", key), ("$v", value), ("$t", nowTicks));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public IReadOnlyList<ConfigEntry> ListConfig()
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT config_key, config_value, updated_at FROM remote_config ORDER BY config_key;");
        using var reader = command.ExecuteReader();
        var list = new List<ConfigEntry>();
        while (reader.Read())
            list.Add(new ConfigEntry(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return list;
    }

    /// <summary>
    /// Yields true when a creative of that name was replaced and false when it is new.
    /// </summary>
    public Task<bool> SaveCreativeAsync(Creative creative)
    {
        using var connection = Open();
        // Microsoft.Data.Sqlite takes the write lock as this begins, so no other connection can
        // add or remove the name between the count and the save, and the answer matches what the
        // save did.
        using var transaction = connection.BeginTransaction();
        using var exists = Command(connection, "SELECT COUNT(*) FROM creatives WHERE name = $n;", ("$n", creative.Name));
        // While a transaction is open on the connection, Microsoft.Data.Sqlite refuses a command
        // that isn't assigned to it.
        exists.Transaction = transaction;
        var replaced = (long)exists.ExecuteScalar()! > 0;
        // Replacing also overwrites created_at. Events already recorded under the name are
        // untouched and count towards the new creative.
        using var save = Command(connection,
            "INSERT INTO creatives (name, format, image, revenue, created_at) VALUES ($n, $f, $i, $r, $t) " +
            "ON CONFLICT (name) DO UPDATE SET format = excluded.format, image = excluded.image, revenue = excluded.revenue, created_at = excluded.created_at;",
            ("$n", creative.Name), ("$f", creative.Format), ("$i", creative.Image), ("$r", creative.Revenue), ("$t", creative.CreatedAtTicks));
        save.Transaction = transaction;
        save.ExecuteNonQuery();
        transaction.Commit();
        return Task.FromResult(replaced);
    }

    /// <summary>
    /// Returns names only, so choosing among creatives doesn't load their images; FindCreative
    /// fetches the chosen one. A format without creatives gives an empty list.
    /// </summary>
    public IReadOnlyList<string> CreativeNames(string format)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT name FROM creatives WHERE format = $f ORDER BY name;", ("$f", format));
        using var reader = command.ExecuteReader();
        var list = new List<string>();
        while (reader.Read())
            list.Add(reader.GetString(0));
        return list;
    }

    public Creative? FindCreative(string name)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT name, format, image, revenue, created_at FROM creatives WHERE name = $n;", ("$n", name));
        using var reader = command.ExecuteReader();
        // Reads the whole image into memory; an unknown name gives null.
        return reader.Read() ? new Creative(reader.GetString(0), reader.GetString(1), (byte[])reader[2], reader.GetDouble(3), reader.GetInt64(4)) : null;
    }

    public IReadOnlyList<CreativeStats> ListCreatives()
    {
        using var connection = Open();
        // length(c.image) gives the size in bytes without returning the image. The counts are
        // separate subqueries so that a creative without events still appears, with zeros, and the
        // kinds don't multiply: 5 impressions and 2 clicks stay 5 and 2, where joining both would
        // pair them into 10 rows.
        using var command = Command(connection, """
            SELECT c.name, c.format, length(c.image), c.revenue,
                (SELECT COUNT(*) FROM adnet_events e WHERE e.creative = c.name AND e.kind = 'impression'),
                (SELECT COUNT(*) FROM adnet_events e WHERE e.creative = c.name AND e.kind = 'click')
            FROM creatives c ORDER BY c.format, c.name;
            """);
        using var reader = command.ExecuteReader();
        var list = new List<CreativeStats>();
        while (reader.Read())
            list.Add(new CreativeStats(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetDouble(3), reader.GetInt64(4), reader.GetInt64(5)));
        return list;
    }

    /// <summary>
    /// Adds one row per report, so repeats count again. ListCreatives matches kind exactly as
    /// 'impression' or 'click'; another value is stored but shows in neither count.
    /// </summary>
    public Task StoreAdNetEventAsync(string creative, string kind, long nowTicks)
    {
        using var connection = Open();
        using var command = Command(connection, "INSERT INTO adnet_events (creative, kind, received_at) VALUES ($c, $k, $t);",
            ("$c", creative), ("$k", kind), ("$t", nowTicks));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }
}
