/*
 * Keeps remote configuration values, ad creatives and the events reported on them in PostgreSQL.
 * Each method takes its command straight from the shared source and disposes it at the end, so no
 * connection or transaction outlives a call. Events point to a creative by name alone, and
 * ListCreatives counts them anew on each call, so there is no running total to keep in step.
 * Parameters are positional: the order of the Add calls must match $1, $2 and so on.
 */
using Npgsql;
using NpgsqlTypes;

namespace Veltway.Server.Storage;

// Operator edits and ad-network reports are few, so each is one statement of its own.
public sealed partial class PostgresKivoStore
{
    /// <summary>
    /// The last statement to run wins: nowTicks is stored but not compared, so a call with an older
    /// time still overwrites a newer value.
    /// </summary>
    public async Task SetConfigAsync(string key, string value, long nowTicks)
    {
        await using var command = source.CreateCommand(
            "INSERT INTO remote_config (config_key, config_value, updated_at) VALUES ($1, $2, $3) " +
            "ON CONFLICT (config_key) DO UPDATE SET config_value = excluded.config_value, updated_at = excluded.updated_at;");
        command.Parameters.Add(Text(key));
        command.Parameters.Add(Text(value));
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = nowTicks });
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public IReadOnlyList<ConfigEntry> ListConfig()
    {
        using var command = source.CreateCommand("SELECT config_key, config_value, updated_at FROM remote_config ORDER BY config_key;");
        using var reader = command.ExecuteReader();
        var list = new List<ConfigEntry>();
        while (reader.Read())
            list.Add(new ConfigEntry(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return list;
    }

    /// <summary>
    /// Replacing keeps the name's earlier events, so its counts go on from where they were, while
    /// created_at moves to the new creative's time.
    /// </summary>
    public async Task<bool> SaveCreativeAsync(Creative creative)
    {
        // xmax is 0 for a row this statement inserted and set for one it updated.
        await using var command = source.CreateCommand(
            "INSERT INTO creatives (name, format, image, revenue, created_at) VALUES ($1, $2, $3, $4, $5) " +
            "ON CONFLICT (name) DO UPDATE SET format = excluded.format, image = excluded.image, revenue = excluded.revenue, created_at = excluded.created_at " +
            "RETURNING (xmax <> 0);");
        command.Parameters.Add(Text(creative.Name));
        command.Parameters.Add(Text(creative.Format));
        command.Parameters.Add(new NpgsqlParameter<byte[]> { TypedValue = creative.Image });
        command.Parameters.Add(new NpgsqlParameter<double> { TypedValue = creative.Revenue });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = creative.CreatedAtTicks });
        // Insert and update both return a row, so a missing or null scalar is not expected here.
        return (bool)(await command.ExecuteScalarAsync().ConfigureAwait(false))!;
    }

    public IReadOnlyList<string> CreativeNames(string format)
    {
        using var command = source.CreateCommand("SELECT name FROM creatives WHERE format = $1 ORDER BY name;");
        command.Parameters.Add(Text(format));
        using var reader = command.ExecuteReader();
        var list = new List<string>();
        while (reader.Read())
            list.Add(reader.GetString(0));
        return list;
    }

    /// <summary>
    /// The name is the conflict target of SaveCreativeAsync, hence unique, so one Read is enough;
    /// null means no such creative.
    /// </summary>
    public Creative? FindCreative(string name)
    {
        using var command = source.CreateCommand("SELECT name, format, image, revenue, created_at FROM creatives WHERE name = $1;");
        command.Parameters.Add(Text(name));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new Creative(reader.GetString(0), reader.GetString(1), (byte[])reader[2], reader.GetDouble(3), reader.GetInt64(4)) : null;
    }

    /// <summary>
    /// The picture's size is computed in the database, so listing does not load the images. Each
    /// count has its own subquery because joining the events twice would multiply them: 3
    /// impressions and 2 clicks would give 6 rows. A creative without events gets 0 for both.
    /// </summary>
    public IReadOnlyList<CreativeStats> ListCreatives()
    {
        using var command = source.CreateCommand("""
            SELECT c.name, c.format, octet_length(c.image)::bigint, c.revenue,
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
    /// Each call adds a row, so a repeated report counts again. ListCreatives counts only the exact
    /// kinds 'impression' and 'click'; another kind would show in neither number.
    /// </summary>
    public async Task StoreAdNetEventAsync(string creative, string kind, long nowTicks)
    {
        await using var command = source.CreateCommand("INSERT INTO adnet_events (creative, kind, received_at) VALUES ($1, $2, $3);");
        command.Parameters.Add(Text(creative));
        command.Parameters.Add(Text(kind));
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = nowTicks });
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    private static NpgsqlParameter<string> Text(string value) => new() { TypedValue = value, NpgsqlDbType = NpgsqlDbType.Text };
}
