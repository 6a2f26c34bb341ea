using System.Data.Common;
using Npgsql;
using Veltway.Server.Levels;

namespace Veltway.Server.Storage;

public sealed partial class PostgresKivoStore
{
    // Serialises folds when several instances fold at once.
    private const long FoldLockKey = 0x4b69766f_4c766c73;

    public LevelCatchUp CatchUpLevels(long maxEvents, IProgress<long>? progress = null)
    {
        using var connection = source.OpenConnection();
        return new LevelRollup(connection, PostgresLevels.Instance).CatchUp(maxEvents, progress);
    }

    public IReadOnlyList<LevelMeasure> ReadLevels(int sinceDay)
    {
        using var connection = source.OpenConnection();
        return new LevelRollup(connection, PostgresLevels.Instance).Read(sinceDay);
    }

    public int LatestLevelDay()
    {
        using var connection = source.OpenConnection();
        return new LevelRollup(connection, PostgresLevels.Instance).LatestDay();
    }

    private sealed class PostgresLevels : LevelDialect
    {
        public static readonly PostgresLevels Instance = new();

        // Ids are drawn before commit, so a smaller id may still be on its way. A share lock waits for every
        // open insert into events and lets none start until the maximum is read: all below it have committed.
        public override long SafeLastEventId(DbConnection connection)
        {
            using var transaction = ((NpgsqlConnection)connection).BeginTransaction();
            using (var take = new NpgsqlCommand("LOCK TABLE events IN SHARE MODE;", (NpgsqlConnection)connection, transaction))
                take.ExecuteNonQuery();
            using var read = new NpgsqlCommand("SELECT COALESCE(MAX(id), 0) FROM events;", (NpgsqlConnection)connection, transaction);
            var last = (long)read.ExecuteScalar()!;
            transaction.Commit();
            return last;
        }

        public override DbTransaction BeginFold(DbConnection connection)
        {
            var transaction = ((NpgsqlConnection)connection).BeginTransaction();
            using var take = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1);", (NpgsqlConnection)connection, transaction);
            take.Parameters.Add(new NpgsqlParameter<long> { TypedValue = FoldLockKey });
            take.ExecuteNonQuery();
            return transaction;
        }

        public override bool OneRowAtATime => false;

        public override bool BindsByPosition => true;
    }
}
