using System.Data.Common;

namespace Veltway.Server.Levels;

/// <summary>What differs between the stores for the level rollups; the SQL itself is common to both.</summary>
public abstract class LevelDialect
{
    /// <summary>The highest event id below which every event has committed, so none can still appear beneath it.</summary>
    public abstract long SafeLastEventId(DbConnection connection);

    /// <summary>A transaction that holds the rollups alone: one folder at a time, also across instances.</summary>
    public abstract DbTransaction BeginFold(DbConnection connection);

    /// <summary>In-process SQLite reads and writes a row a statement at a time quickest; a server wants few round trips.</summary>
    public abstract bool OneRowAtATime { get; }

    /// <summary>PostgreSQL binds $1, $2 ... by position, SQLite by those names.</summary>
    public abstract bool BindsByPosition { get; }
}
