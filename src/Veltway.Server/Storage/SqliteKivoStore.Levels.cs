using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Veltway.Server.Levels;

namespace Veltway.Server.Storage;

public sealed partial class SqliteKivoStore
{
    public IReadOnlyList<LevelMeasure> ReadLevels(int sinceDay)
    {
        using var connection = Open();
        return new LevelRollup(connection, SqliteLevels.Instance).Read(sinceDay);
    }

    public int LatestLevelDay()
    {
        using var connection = Open();
        return new LevelRollup(connection, SqliteLevels.Instance).LatestDay();
    }

    private sealed class SqliteLevels : LevelDialect
    {
        public static readonly SqliteLevels Instance = new();

        // One writer at a time: an id a reader sees was committed, and no later commit goes below it.
        public override long SafeLastEventId(DbConnection connection)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COALESCE(MAX(id), 0) FROM events;";
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        // An immediate transaction takes the write lock at once: a second folder waits rather than folding twice.
        public override DbTransaction BeginFold(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

        public override bool OneRowAtATime => true;

        public override bool BindsByPosition => false;
    }
}
