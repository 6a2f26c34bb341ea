namespace Veltway.Server.Storage;

/// <summary>
/// The schema of the extra SQLite files that share the events with the main file, one step per change, like
/// <see cref="SqliteMigrations"/>: each holds the batches and events of its share of the users.
/// </summary>
public static class SqliteEventFileMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: batches and events as the main file keeps them.
        """
        CREATE TABLE batches (
            user_id TEXT NOT NULL,
            batch_id TEXT NOT NULL,
            event_count INTEGER NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, batch_id)) WITHOUT ROWID;
        CREATE TABLE events (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            batch_id TEXT NOT NULL,
            seq INTEGER NOT NULL,
            event_name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        """,
    ];
}
