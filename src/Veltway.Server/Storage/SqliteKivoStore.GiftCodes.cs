/*
 * Stores gift codes and redeems them, once a device for each code, and also appends and counts the
 * players' posted events. A redemption reads the code, has GiftCodeRules.Check judge it, records
 * the device and raises the used count, all in one transaction that commits only on full success.
 * Every method opens its own connection to the main file, whose tables EnsureSchema must have
 * made.
 */
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

// A redemption takes the write lock at its start (BEGIN IMMEDIATE), so two devices racing for the last use
// run one after the other and the second sees the count the first left.
public sealed partial class SqliteKivoStore
{
    /// <summary>
    /// ReadGift reads these by position and AddGiftCodeAsync lists its values in this order, so a
    /// change here must be made in both.
    /// </summary>
    private const string GiftColumns = "code, items, max_uses, used, expires_at, created_at";

    /// <summary>
    /// False means the code already exists, and its stored row is left untouched. A new code starts
    /// at 0 uses, whatever code.Used says.
    /// </summary>
    public Task<bool> AddGiftCodeAsync(GiftCode code)
    {
        using var connection = Open();
        using var command = Command(connection,
            $"INSERT INTO gift_codes ({GiftColumns}) VALUES ($c, $i, $m, 0, $e, $t) ON CONFLICT (code) DO NOTHING;",
            ("$c", code.Code), ("$i", code.Items), ("$m", code.MaxUses), ("$e", code.ExpiresAtTicks), ("$t", code.CreatedAtTicks));
        return Task.FromResult(command.ExecuteNonQuery() == 1);
    }

    public IReadOnlyList<GiftCode> ListGiftCodes()
    {
        using var connection = Open();
        using var command = Command(connection, $"SELECT {GiftColumns} FROM gift_codes ORDER BY code;");
        using var reader = command.ExecuteReader();
        var list = new List<GiftCode>();
        while (reader.Read())
            list.Add(ReadGift(reader));
        return list;
    }

    /// <summary>
    /// Each return before the commit disposes the open transaction, which rolls it back and frees
    /// the write lock.
    /// </summary>
    public Task<(GiftRedeemOutcome Outcome, GiftCode? Code)> RedeemGiftCodeAsync(string code, string appId, string deviceId, long nowTicks)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        GiftCode? found;
        using (var select = Command(connection, $"SELECT {GiftColumns} FROM gift_codes WHERE code = $c;", ("$c", code)))
        {
            select.Transaction = transaction;
            using var reader = select.ExecuteReader();
            found = reader.Read() ? ReadGift(reader) : null;
        }
        if (found is null)
            return Task.FromResult<(GiftRedeemOutcome, GiftCode?)>((GiftRedeemOutcome.Unknown, null));
        // Checked before the device is looked up, so a refusal here is reported even to a device
        // that has already redeemed the code.
        var outcome = GiftCodeRules.Check(found, nowTicks);
        if (outcome != GiftRedeemOutcome.Redeemed)
            return Task.FromResult<(GiftRedeemOutcome, GiftCode?)>((outcome, found));
        using (var insert = Command(connection,
            "INSERT INTO gift_redemptions (code, app_id, device_id, redeemed_at) VALUES ($c, $a, $d, $t) ON CONFLICT DO NOTHING;",
            ("$c", code), ("$a", appId), ("$d", deviceId), ("$t", nowTicks)))
        {
            insert.Transaction = transaction;
            // The key (code, app_id, device_id) makes a device's second insert change 0 rows;
            // returning here leaves the used count alone.
            if (insert.ExecuteNonQuery() == 0)
                return Task.FromResult<(GiftRedeemOutcome, GiftCode?)>((GiftRedeemOutcome.AlreadyRedeemed, found));
        }
        using (var update = Command(connection, "UPDATE gift_codes SET used = used + 1 WHERE code = $c;", ("$c", code)))
        {
            update.Transaction = transaction;
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        // The row was read before the update, so the count is raised by hand: 4 read, 5 stored and
        // returned. The write lock held since the start keeps the two equal.
        return Task.FromResult<(GiftRedeemOutcome, GiftCode?)>((GiftRedeemOutcome.Redeemed, found with { Used = found.Used + 1 }));
    }

    public Task StorePlayerEventAsync(string userId, string body, long nowTicks)
    {
        using var connection = Open();
        using var command = Command(connection, "INSERT INTO player_events (user_id, body, received_at) VALUES ($u, $b, $t);",
            ("$u", userId), ("$b", body), ("$t", nowTicks));
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public long CountPlayerEvents()
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT COUNT(*) FROM player_events;");
        return (long)command.ExecuteScalar()!;
    }

    private static GiftCode ReadGift(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5));
}
