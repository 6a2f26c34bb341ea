using System.Data.Common;
using System.Globalization;
using System.Text;

namespace Veltway.Server.Levels;

/// <summary>
/// Keeps the per-level counts up to date from the events table: each fold reads the events stored after the
/// last one it read (level and ad events only), updates the players' level histories and adds to the day
/// counts and the all-time totals, and moves its mark, all in one transaction. The level view reads the
/// totals (or the day counts since a date) alone, so its cost follows the number of levels and days, not of events.
/// Events kept in another file are read from <paramref name="events"/>, with their own <paramref name="markId"/>.
/// </summary>
public sealed class LevelRollup(DbConnection connection, LevelDialect dialect, DbConnection? events = null, int markId = 1)
{
    /// <summary>Event ids read per transaction: short enough not to hold the writers up for long.</summary>
    public const int IdsPerFold = 10_000;

    // Rows per multi-row statement (8 parameters a row stays far below either store's limit).
    private const int RowsPerStatement = 200;

    /// <summary>Folds up to <paramref name="maxEvents"/> waiting events; reports events read so far.</summary>
    public LevelCatchUp CatchUp(long maxEvents, IProgress<long>? progress = null)
    {
        var last = dialect.SafeLastEventId(events ?? connection);
        long read = 0;
        while (true)
        {
            // Nothing new or nothing more wanted: no write lock taken, so idle folds never hold up the writers.
            var seen = Mark(null);
            if (seen >= last || read >= maxEvents)
                return new LevelCatchUp(read, Waiting(seen, last));
            using var transaction = dialect.BeginFold(connection);
            var mark = Mark(transaction);
            if (mark >= last)
            {
                transaction.Commit();
                return new LevelCatchUp(read, 0);
            }
            // A window of ids, not a count of rows: the scan stays on the window whichever index the store picks.
            var newMark = Math.Min(last, mark + IdsPerFold);
            var rows = ReadEvents(transaction, mark, newMark);
            Fold(transaction, rows);
            using (var move = Command(transaction, "UPDATE level_rollup_mark SET last_event = $1 WHERE id = $2;", newMark, markId))
                move.ExecuteNonQuery();
            transaction.Commit();
            read += rows.Count;
            progress?.Report(read);
        }
    }

    /// <summary>The day counts from <paramref name="sinceDay"/> on, summed over the days; from the totals when that is all of them.</summary>
    public List<LevelMeasure> Read(int sinceDay)
    {
        using var command = sinceDay <= 0
            ? Command(null, "SELECT game, track, level, measure, value FROM level_totals;")
            : Command(null, "SELECT game, track, level, measure, SUM(value) FROM level_counts WHERE day >= $1 GROUP BY game, track, level, measure;", sinceDay);
        using var reader = command.ExecuteReader();
        var list = new List<LevelMeasure>();
        while (reader.Read())
            list.Add(new LevelMeasure(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), sinceDay, reader.GetString(3), Convert.ToInt64(reader.GetValue(4), CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>The newest day with counts (0 for none).</summary>
    public int LatestDay()
    {
        using var command = Command(null, "SELECT COALESCE(MAX(day), 0) FROM level_counts;");
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private long Mark(DbTransaction? transaction)
    {
        using var command = Command(transaction, "SELECT last_event FROM level_rollup_mark WHERE id = $1;", markId);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // Counted, not the ids' difference: ids are shared by the files the events are spread over.
    private long Waiting(long mark, long last)
    {
        if (mark >= last)
            return 0;
        using var command = Command(events ?? connection, null, "SELECT COUNT(*) FROM events WHERE id > $1 AND id <= $2;", mark, last);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private List<(long Id, string User, int Day, LevelFact Fact)> ReadEvents(DbTransaction transaction, long after, long last)
    {
        // Ids up to the last were committed before the fold began: another file's are read outside the fold's transaction.
        using var command = Command(events ?? connection, events is null ? transaction : null,
            "SELECT id, user_id, event_name, parameters, received_at FROM events WHERE id > $1 AND id <= $2 AND event_name IN ('"
            + LevelEvents.LevelLog + "', '" + LevelEvents.AdsLog + "') ORDER BY id;",
            after, last);
        using var reader = command.ExecuteReader();
        var rows = new List<(long, string, int, LevelFact)>();
        while (reader.Read())
        {
            var fact = LevelEvents.Read(reader.GetString(2), reader.GetString(3));
            rows.Add((reader.GetInt64(0), reader.GetString(1), DayOf(reader.GetInt64(4)), fact));
        }
        return rows;
    }

    public static int DayOf(long ticks) => (int)(Math.Max(0, ticks) / TimeSpan.TicksPerDay);

    private void Fold(DbTransaction transaction, List<(long Id, string User, int Day, LevelFact Fact)> rows)
    {
        var ids = rows.Where(r => r.Fact.Bad is null && r.Fact.Kind is >= LevelFactKind.Start and <= LevelFactKind.Quit)
            .Select(r => (new LevelKey(r.Fact.Game, r.Fact.Track, r.Fact.Level), r.User)).Distinct().ToList();
        var fold = new LevelFold(LoadPlayers(transaction, ids));
        foreach (var row in rows)
            fold.Add(row.Fact, row.User, row.Day);
        WriteRows(transaction,
            "INSERT INTO level_players (game, track, level, user_id, first_day, attempts, first_try, won_at) VALUES ",
            " ON CONFLICT (game, track, level, user_id) DO UPDATE SET attempts = excluded.attempts, first_try = excluded.first_try, won_at = excluded.won_at;",
            fold.Changed.Select(c => new object[] { c.Id.Key.Game, c.Id.Key.Track, c.Id.Key.Level, c.Id.User, c.State.FirstDay, c.State.Attempts, c.State.FirstTry, c.State.WonAt }).ToList());
        WriteRows(transaction,
            "INSERT INTO level_counts (day, game, track, level, measure, value) VALUES ",
            " ON CONFLICT (day, game, track, level, measure) DO UPDATE SET value = level_counts.value + excluded.value;",
            fold.Counts.Select(c => new object[] { c.Key.Day, c.Key.Game, c.Key.Track, c.Key.Level, c.Key.Measure, c.Value }).ToList());
        WriteRows(transaction,
            "INSERT INTO level_totals (game, track, level, measure, value) VALUES ",
            " ON CONFLICT (game, track, level, measure) DO UPDATE SET value = level_totals.value + excluded.value;",
            fold.Counts.GroupBy(c => (c.Key.Game, c.Key.Track, c.Key.Level, c.Key.Measure))
                .Select(g => new object[] { g.Key.Game, g.Key.Track, g.Key.Level, g.Key.Measure, g.Sum(c => c.Value) }).ToList());
    }

    private Dictionary<(LevelKey, string), PlayerLevel> LoadPlayers(DbTransaction transaction, List<(LevelKey Key, string User)> ids)
    {
        const string Columns = "SELECT game, track, level, user_id, first_day, attempts, first_try, won_at FROM level_players WHERE ";
        var known = new Dictionary<(LevelKey, string), PlayerLevel>(ids.Count);
        if (dialect.OneRowAtATime)
        {
            using var one = Command(transaction, Columns + "game = $1 AND track = $2 AND level = $3 AND user_id = $4;", "", "", 0, "");
            one.Prepare();
            foreach (var (key, user) in ids)
            {
                (one.Parameters[0].Value, one.Parameters[1].Value, one.Parameters[2].Value, one.Parameters[3].Value) = (key.Game, key.Track, key.Level, user);
                using var reader = one.ExecuteReader();
                Collect(reader, known);
            }
            return known;
        }
        foreach (var part in ids.Chunk(RowsPerStatement))
        {
            var sql = new StringBuilder(Columns + "(game, track, level, user_id) IN (");
            var values = new List<object>(part.Length * 4);
            for (var i = 0; i < part.Length; i++)
            {
                sql.Append(i == 0 ? "" : ", ").Append(Placeholders(values.Count, 4));
                values.AddRange([part[i].Key.Game, part[i].Key.Track, part[i].Key.Level, part[i].User]);
            }
            using var command = Command(transaction, sql.Append(");").ToString(), [.. values]);
            using var reader = command.ExecuteReader();
            Collect(reader, known);
        }
        return known;
    }

    private static void Collect(DbDataReader reader, Dictionary<(LevelKey, string), PlayerLevel> known)
    {
        while (reader.Read())
        {
            var key = new LevelKey(reader.GetString(0), reader.GetString(1), reader.GetInt32(2));
            known[(key, reader.GetString(3))] = new PlayerLevel(reader.GetInt32(4), reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7));
        }
    }

    private void WriteRows(DbTransaction transaction, string head, string tail, List<object[]> rows)
    {
        if (rows.Count == 0)
            return;
        if (dialect.OneRowAtATime)
        {
            using var one = Command(transaction, head + Placeholders(0, rows[0].Length) + tail, rows[0]);
            one.Prepare();
            foreach (var row in rows)
            {
                for (var i = 0; i < row.Length; i++)
                    one.Parameters[i].Value = row[i];
                one.ExecuteNonQuery();
            }
            return;
        }
        foreach (var part in rows.Chunk(RowsPerStatement))
        {
            var sql = new StringBuilder(head);
            var values = new List<object>();
            for (var i = 0; i < part.Length; i++)
            {
                sql.Append(i == 0 ? "" : ", ").Append(Placeholders(values.Count, part[i].Length));
                values.AddRange(part[i]);
            }
            using var command = Command(transaction, sql.Append(tail).ToString(), [.. values]);
            command.ExecuteNonQuery();
        }
    }

    private static string Placeholders(int first, int count) =>
        "(" + string.Join(", ", Enumerable.Range(first + 1, count).Select(n => "$" + n.ToString(CultureInfo.InvariantCulture))) + ")";

    private DbCommand Command(DbTransaction? transaction, string sql, params object[] values) =>
        Command(connection, transaction, sql, values);

    private DbCommand Command(DbConnection on, DbTransaction? transaction, string sql, params object[] values)
    {
        var command = on.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = command.CreateParameter();
            parameter.Value = values[i];
            if (!dialect.BindsByPosition)
                parameter.ParameterName = "$" + (i + 1).ToString(CultureInfo.InvariantCulture);
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
