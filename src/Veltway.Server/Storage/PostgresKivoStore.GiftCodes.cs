/*
 * Keeps gift codes, their redemptions and players' posted events in PostgreSQL, taking connections
 * from the store's shared data source. Adding, listing, storing and counting are single statements
 * that stand alone, while a redemption runs its read, rule check, redemption insert and use count
 * in one transaction. Returning before that transaction commits rolls it back, so a refused
 * redemption leaves nothing behind. Rows become GiftCode values through ReadGift, which relies on
 * the column order in GiftColumns.
 */
using Npgsql;

namespace Veltway.Server.Storage;

// A redemption locks the code's row (FOR UPDATE) for its transaction, so instances racing for the last use
// take turns and the later one sees the count the earlier committed.
public sealed partial class PostgresKivoStore
{
    /// <summary>
    /// The order is a contract: ReadGift reads by position and the VALUES list in AddGiftCodeAsync
    /// lines up with it, so change all three together.
    /// </summary>
    private const string GiftColumns = "code, items, max_uses, used, expires_at, created_at";

    public async Task<bool> AddGiftCodeAsync(GiftCode code)
    {
        // The use count starts at a literal 0 whatever the given code carries, so $4 is the expiry
        // and $5 the creation time.
        await using var command = source.CreateCommand(
            $"INSERT INTO gift_codes ({GiftColumns}) VALUES ($1, $2, $3, 0, $4, $5) ON CONFLICT (code) DO NOTHING;");
        command.Parameters.Add(Text(code.Code));
        command.Parameters.Add(Text(code.Items));
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = code.MaxUses });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = code.ExpiresAtTicks });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = code.CreatedAtTicks });
        // A code that already exists changes no row, so the answer is false and the stored items,
        // limit and use count stay as they were.
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false) == 1;
    }

    public IReadOnlyList<GiftCode> ListGiftCodes()
    {
        using var command = source.CreateCommand($"SELECT {GiftColumns} FROM gift_codes ORDER BY code;");
        using var reader = command.ExecuteReader();
        var list = new List<GiftCode>();
        while (reader.Read())
            list.Add(ReadGift(reader));
        return list;
    }

    public async Task<(GiftRedeemOutcome Outcome, GiftCode? Code)> RedeemGiftCodeAsync(string code, string appId, string deviceId, long nowTicks)
    {
        await using var connection = await source.OpenConnectionAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        GiftCode? found;
        await using (var select = new NpgsqlCommand($"SELECT {GiftColumns} FROM gift_codes WHERE code = $1 FOR UPDATE;", connection, transaction))
        {
            select.Parameters.Add(Text(code));
            await using var reader = await select.ExecuteReaderAsync().ConfigureAwait(false);
            // The reader closes with this block; the connection can't run the next command while
            // it is open.
            found = await reader.ReadAsync().ConfigureAwait(false) ? ReadGift(reader) : null;
        }
        if (found is null)
            return (GiftRedeemOutcome.Unknown, null);
        // Judged under the row lock, so the use count can't move before the commit. A refusal here
        // takes precedence over AlreadyRedeemed, which only the insert below can detect.
        var outcome = GiftCodeRules.Check(found, nowTicks);
        if (outcome != GiftRedeemOutcome.Redeemed)
            return (outcome, found);
        await using (var insert = new NpgsqlCommand(
            "INSERT INTO gift_redemptions (code, app_id, device_id, redeemed_at) VALUES ($1, $2, $3, $4) ON CONFLICT DO NOTHING;", connection, transaction))
        {
            insert.Parameters.Add(Text(code));
            insert.Parameters.Add(Text(appId));
            insert.Parameters.Add(Text(deviceId));
            insert.Parameters.Add(new NpgsqlParameter<long> { TypedValue = nowTicks });
            // No row inserted means the key (code, app_id, device_id) exists: this device had the
            // code before. Returning ahead of the update keeps a repeat from spending a use.
            if (await insert.ExecuteNonQueryAsync().ConfigureAwait(false) == 0)
                return (GiftRedeemOutcome.AlreadyRedeemed, found);
        }
        await using (var update = new NpgsqlCommand("UPDATE gift_codes SET used = used + 1 WHERE code = $1;", connection, transaction))
        {
            update.Parameters.Add(Text(code));
            await update.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        await transaction.CommitAsync().ConfigureAwait(false);
        // The row was read before the update, so the copy is raised to match it: read as 4, stored
        // and returned as 5.
        return (GiftRedeemOutcome.Redeemed, found with { Used = found.Used + 1 });
    }

    public async Task StorePlayerEventAsync(string userId, string body, long nowTicks)
    {
        await using var command = source.CreateCommand("INSERT INTO player_events (user_id, body, received_at) VALUES ($1, $2, $3);");
        command.Parameters.Add(Text(userId));
        command.Parameters.Add(Text(body));
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = nowTicks });
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public long CountPlayerEvents()
    {
        using var command = source.CreateCommand("SELECT COUNT(*) FROM player_events;");
        // COUNT(*) yields one bigint row even for an empty table, so the result is never null and
        // unboxes as long.
        return (long)command.ExecuteScalar()!;
    }

    private static GiftCode ReadGift(NpgsqlDataReader reader) =>
        new(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5));
}
