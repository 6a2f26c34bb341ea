/*
 * Keeps the cross-promotion campaigns, their media and the players' reports on them in the main
 * database file. An import writes campaigns and media in one transaction, while a report is a
 * single insert; listing brings the two together by counting each campaign's reports as it reads.
 * Nothing here runs the migrations, so EnsureSchema must have made the tables first.
 */
namespace Veltway.Server.Storage;

// Imports are rare and reports few a player, so each commits on a connection of its own.
public sealed partial class SqliteKivoStore
{
    /// <summary>
    /// Returns how many campaigns overwrote a stored row; media are not counted. With A stored,
    /// importing A and B gives 1. Rows the import does not name stay as they are, and a failure
    /// before the commit leaves none of it.
    /// </summary>
    public Task<int> SaveCampaignsAsync(IReadOnlyList<StoredCampaign> campaigns, IReadOnlyList<(string Name, byte[] Bytes)> media)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        var replaced = 0;
        foreach (var c in campaigns)
        {
            // Must run before the upsert, whose row count is 1 for an insert and an update alike.
            using var exists = Command(connection, "SELECT COUNT(*) FROM campaigns WHERE id = $i;", ("$i", c.Id));
            exists.Transaction = transaction;
            replaced += (long)exists.ExecuteScalar()! > 0 ? 1 : 0;
            using var save = Command(connection,
                "INSERT INTO campaigns (id, body, version, imported_at) VALUES ($i, $b, $v, $t) " +
                "ON CONFLICT (id) DO UPDATE SET body = excluded.body, version = excluded.version, imported_at = excluded.imported_at;",
                ("$i", c.Id), ("$b", c.Body), ("$v", c.Version), ("$t", c.ImportedAtTicks));
            save.Transaction = transaction;
            save.ExecuteNonQuery();
        }
        foreach (var (name, bytes) in media)
        {
            using var save = Command(connection,
                "INSERT INTO campaign_media (name, bytes) VALUES ($n, $b) ON CONFLICT (name) DO UPDATE SET bytes = excluded.bytes;",
                ("$n", name), ("$b", bytes));
            save.Transaction = transaction;
            save.ExecuteNonQuery();
        }
        transaction.Commit();
        return Task.FromResult(replaced);
    }

    public IReadOnlyList<StoredCampaign> ListCampaigns()
    {
        using var connection = Open();
        // The subqueries give 0 for a campaign without reports; reports whose camp_id matches no
        // campaign are left out.
        using var command = Command(connection, """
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
        using var connection = Open();
        using var command = Command(connection, "SELECT bytes FROM campaign_media WHERE name = $n;", ("$n", name));
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>
    /// Neither the campaign's existence nor an earlier identical report is checked: each call adds
    /// a row, and so raises a count when act is 1 or 2.
    /// </summary>
    public Task StoreCampaignReportAsync(string userId, string campId, int act, int kind, long nowTicks)
    {
        using var connection = Open();
        using var command = Command(connection,
            "INSERT INTO campaign_reports (user_id, camp_id, act, kind, received_at) VALUES ($u, $c, $a, $k, $t);",
            ("$u", userId), ("$c", campId), ("$a", act), ("$k", kind), ("$t", nowTicks));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }
}
