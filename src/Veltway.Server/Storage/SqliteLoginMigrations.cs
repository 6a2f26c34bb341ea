namespace Veltway.Server.Storage;

/// <summary>
/// The schema of the SQLite file that holds users and sessions, one step per change, like
/// <see cref="SqliteMigrations"/> (PostgreSQL keeps these tables with the rest, in <see cref="PostgresMigrations"/>).
/// </summary>
public static class SqliteLoginMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: users and sessions, as the events file held them before they moved here.
        """
        CREATE TABLE users (
            user_id TEXT NOT NULL PRIMARY KEY,
            app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            UNIQUE (app_id, device_id));
        CREATE TABLE sessions (
            token_hash BLOB NOT NULL PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_by_expiry ON sessions (expires_at);
        """,
    ];
}
