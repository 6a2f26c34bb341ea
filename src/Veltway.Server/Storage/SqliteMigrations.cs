namespace Veltway.Server.Storage;

/// <summary>
/// The SQLite schema, one step per change. To add a table: append a step here and the same table to
/// <see cref="PostgresMigrations"/>; never edit a step that has shipped (databases remember how many ran).
/// </summary>
public static class SqliteMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: the first schema; IF NOT EXISTS lets databases made before versioning join in.
        """
        CREATE TABLE IF NOT EXISTS users (
            user_id TEXT NOT NULL PRIMARY KEY,
            app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            UNIQUE (app_id, device_id));
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BLOB NOT NULL PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS batches (
            user_id TEXT NOT NULL,
            batch_id TEXT NOT NULL,
            event_count INTEGER NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, batch_id));
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            batch_id TEXT NOT NULL,
            seq INTEGER NOT NULL,
            event_name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_name ON events (event_name);
        CREATE TABLE IF NOT EXISTS ad_actions (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            camp_id TEXT NOT NULL,
            act INTEGER NOT NULL,
            ad_type INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        """,
        // 2: the expiry sweep reads sessions by expiry.
        "CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions (expires_at);",
        // 3: remote configuration, the ad network's creatives and their impressions and clicks.
        """
        CREATE TABLE remote_config (
            config_key TEXT NOT NULL PRIMARY KEY,
            config_value TEXT NOT NULL,
            updated_at BIGINT NOT NULL);
        CREATE TABLE creatives (
            name TEXT NOT NULL PRIMARY KEY,
            format TEXT NOT NULL,
            image BLOB NOT NULL,
            revenue REAL NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE INDEX creatives_by_format ON creatives (format);
        CREATE TABLE adnet_events (
            id INTEGER PRIMARY KEY,
            creative TEXT NOT NULL,
            kind TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE INDEX adnet_events_by_creative ON adnet_events (creative);
        """,
        // 4: every stored event paid for this index, which only the operator's counts by name read; they scan.
        "DROP INDEX IF EXISTS events_by_name;",
        // 5: the level view's rollups: a mark of the last event folded, players' level histories, day counts and totals.
        """
        CREATE TABLE level_rollup_mark (
            id INTEGER NOT NULL PRIMARY KEY,
            last_event BIGINT NOT NULL);
        INSERT INTO level_rollup_mark (id, last_event) VALUES (1, 0);
        CREATE TABLE level_players (
            game TEXT NOT NULL,
            track TEXT NOT NULL,
            level INTEGER NOT NULL,
            user_id TEXT NOT NULL,
            first_day INTEGER NOT NULL,
            attempts INTEGER NOT NULL,
            first_try INTEGER NOT NULL,
            won_at INTEGER NOT NULL,
            PRIMARY KEY (game, track, level, user_id)) WITHOUT ROWID;
        CREATE TABLE level_counts (
            game TEXT NOT NULL,
            track TEXT NOT NULL,
            level INTEGER NOT NULL,
            day INTEGER NOT NULL,
            measure TEXT NOT NULL,
            value BIGINT NOT NULL,
            PRIMARY KEY (game, track, level, day, measure)) WITHOUT ROWID;
        CREATE INDEX level_counts_by_day ON level_counts (day);
        CREATE TABLE level_totals (
            game TEXT NOT NULL,
            track TEXT NOT NULL,
            level INTEGER NOT NULL,
            measure TEXT NOT NULL,
            value BIGINT NOT NULL,
            PRIMARY KEY (game, track, level, measure)) WITHOUT ROWID;
        """,
        // 6: day counts keyed by the day first, so a look since a date reads one range and a fold keeps one
        // index; they are derived from the events, so the fold starts over and counts them all again.
        """
        DROP TABLE level_counts;
        CREATE TABLE level_counts (
            day INTEGER NOT NULL,
            game TEXT NOT NULL,
            track TEXT NOT NULL,
            level INTEGER NOT NULL,
            measure TEXT NOT NULL,
            value BIGINT NOT NULL,
            PRIMARY KEY (day, game, track, level, measure)) WITHOUT ROWID;
        DELETE FROM level_totals;
        DELETE FROM level_players;
        UPDATE level_rollup_mark SET last_event = 0;
        """,
        // 7: users and sessions live in a file of their own (SqliteLoginMigrations), copied there before this runs.
        """
        DROP TABLE IF EXISTS sessions;
        DROP TABLE IF EXISTS users;
        """,
        // 8: gift codes with their redemptions (one a device), and the players' posted events.
        """
        CREATE TABLE gift_codes (
            code TEXT NOT NULL PRIMARY KEY,
            items TEXT NOT NULL,
            max_uses INTEGER NOT NULL,
            used INTEGER NOT NULL,
            expires_at BIGINT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE gift_redemptions (
            code TEXT NOT NULL,
            app_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            redeemed_at BIGINT NOT NULL,
            PRIMARY KEY (code, app_id, device_id));
        CREATE TABLE player_events (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        """,
        // 9: cross-promotion campaigns (as imported), their media files and the games' shown/clicked reports.
        """
        CREATE TABLE campaigns (
            id TEXT NOT NULL PRIMARY KEY,
            body TEXT NOT NULL,
            version BIGINT NOT NULL,
            imported_at BIGINT NOT NULL);
        CREATE TABLE campaign_media (
            name TEXT NOT NULL PRIMARY KEY,
            bytes BLOB NOT NULL);
        CREATE TABLE campaign_reports (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            camp_id TEXT NOT NULL,
            act INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE INDEX campaign_reports_by_campaign ON campaign_reports (camp_id);
        """,
        // 10: batches kept in their key's own tree: a stored batch was a row plus an entry in its key's index,
        // two trees the one writer updated for every batch.
        """
        CREATE TABLE batches_by_key (
            user_id TEXT NOT NULL,
            batch_id TEXT NOT NULL,
            event_count INTEGER NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, batch_id)) WITHOUT ROWID;
        INSERT INTO batches_by_key (user_id, batch_id, event_count, received_at)
            SELECT user_id, batch_id, event_count, received_at FROM batches;
        DROP TABLE batches;
        ALTER TABLE batches_by_key RENAME TO batches;
        """,
        // 11: how many files the events are spread over, recorded when the store is first opened after this
        // (SqliteKivoStore.Events); a store that already has batches stays at one.
        """
        CREATE TABLE event_files (
            id INTEGER NOT NULL PRIMARY KEY CHECK (id = 1),
            count INTEGER NOT NULL);
        """,
    ];
}
