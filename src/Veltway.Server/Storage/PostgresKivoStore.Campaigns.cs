/*
 * Keeps imported campaigns, their media files and the players' reports on them in PostgreSQL. An
 * import writes campaigns and media through one connection and one transaction, so readers see all
 * of it or none. Reports are rows of their own that carry the campaign's id, and ListCampaigns
 * counts them when asked, so importing a campaign again leaves its counts alone. The Text helper
 * for string parameters is shared with the ad-network half of the class.
 */
using Npgsql;

namespace Veltway.Server.Storage;

// Imports are rare and reports few a player, so each is a statement (or one transaction) of its own.
public sealed partial class PostgresKivoStore
{
    public async Task<int> SaveCampaignsAsync(IReadOnlyList<StoredCampaign> campaigns, IReadOnlyList<(string Name, byte[] Bytes)> media)
    {
        await using var connection = await source.OpenConnectionAsync().ConfigureAwait(false);
        // Every command below must be given this connection and transaction; one made from source
        // would commit on its own. An exception before CommitAsync leaves the transaction to be
        // disposed uncommitted, which rolls back the campaigns and media already written.
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        var replaced = 0;
        foreach (var c in campaigns)
        {
            // xmax is 0 for a row this statement inserted and set for one it updated.
            await using var save = new NpgsqlCommand(
                "INSERT INTO campaigns (id, body, version, imported_at) VALUES ($1, $2, $3, $4) " +
                "ON CONFLICT (id) DO UPDATE SET body = excluded.body, version = excluded.version, imported_at = excluded.imported_at " +
                "RETURNING (xmax <> 0);", connection, transaction);
            save.Parameters.Add(Text(c.Id));
            save.Parameters.Add(Text(c.Body));
            save.Parameters.Add(new NpgsqlParameter<long> { TypedValue = c.Version });
            save.Parameters.Add(new NpgsqlParameter<long> { TypedValue = c.ImportedAtTicks });
            // Counts only ids that were there before: importing three campaigns of which one is
            // stored already returns 1.
            replaced += (bool)(await save.ExecuteScalarAsync().ConfigureAwait(false))! ? 1 : 0;
        }
        // Media are keyed by name alone, so a file replaces any earlier one of that name,
        // whichever campaign uses it; these replacements are not in the returned count.
        foreach (var (name, bytes) in media)
        {
            await using var save = new NpgsqlCommand(
                "INSERT INTO campaign_media (name, bytes) VALUES ($1, $2) ON CONFLICT (name) DO UPDATE SET bytes = excluded.bytes;", connection, transaction);
            save.Parameters.Add(Text(name));
            save.Parameters.Add(new NpgsqlParameter<byte[]> { TypedValue = bytes });
            await save.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        await transaction.CommitAsync().ConfigureAwait(false);
        return replaced;
    }

    public IReadOnlyList<StoredCampaign> ListCampaigns()
    {
        // Only reports with act 1 or 2 are counted, each in its own column; kind and user play no
        // part, so several reports from one player all count.
        using var command = source.CreateCommand("""
            SELECT c.id, c.body, c.version, c.imported_at,
                (SELECT COUNT(*) FROM campaign_reports r WHERE r.camp_id = c.id AND r.act = 1),
                (SELECT COUNT(*) FROM campaign_reports r WHERE r.camp_id = c.id AND r.act = 2)
            FROM campaigns c ORDER BY c.id;
            """);
        using var reader = command.ExecuteReader();
        var list = new List<StoredCampaign>();
        while (reader.Read())
            list.Add(new StoredCampaign(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5)));
        return list;
    }

    public byte[]? FindCampaignMedia(string name)
    {
        using var command = source.CreateCommand("SELECT bytes FROM campaign_media WHERE name = $1;");
        command.Parameters.Add(Text(name));
        // ExecuteScalar gives null when no row matches, and the cast with "as" passes that on as
        // the not-found answer.
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>
    /// A plain insert: nothing is merged or replaced, so the same report sent twice is counted
    /// twice by ListCampaigns.
    /// </summary>
    public async Task StoreCampaignReportAsync(string userId, string campId, int act, int kind, long nowTicks)
    {
        await using var command = source.CreateCommand(
            "INSERT INTO campaign_reports (user_id, camp_id, act, kind, received_at) VALUES ($1, $2, $3, $4, $5);");
        command.Parameters.Add(Text(userId));
        command.Parameters.Add(Text(campId));
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = act });
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = kind });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = nowTicks });
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
