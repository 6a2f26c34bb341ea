namespace Veltway.Server.Storage;

/// <summary>
/// The PostgreSQL schema, one step per change. To add a table: append a step here and the same table to
/// <see cref="SqliteMigrations"/>; never edit a step that has shipped (databases remember how many ran).
/// </summary>
public static class PostgresMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: the first schema.
        """
        CREATE TABLE users (
            user_id text NOT NULL PRIMARY KEY,
            app_id text NOT NULL,
            device_id text NOT NULL,
            created_at bigint NOT NULL,
            UNIQUE (app_id, device_id));
        CREATE TABLE sessions (
            token_hash bytea NOT NULL PRIMARY KEY,
            user_id text NOT NULL,
            expires_at bigint NOT NULL);
        CREATE TABLE batches (
            user_id text NOT NULL,
            batch_id text NOT NULL,
            event_count integer NOT NULL,
            received_at bigint NOT NULL,
            PRIMARY KEY (user_id, batch_id));
        CREATE TABLE events (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            user_id text NOT NULL,
            batch_id text NOT NULL,
            seq integer NOT NULL,
            event_name text NOT NULL,
            parameters text NOT NULL,
            received_at bigint NOT NULL);
        CREATE INDEX events_by_name ON events (event_name);
        CREATE TABLE ad_actions (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            user_id text NOT NULL,
            camp_id text NOT NULL,
            act integer NOT NULL,
            ad_type integer NOT NULL,
            received_at bigint NOT NULL);
        """,
        // 2: the expiry sweep reads sessions by expiry.
        "CREATE INDEX sessions_by_expiry ON sessions (expires_at);",
        // 3: remote configuration, the ad network's creatives and their impressions and clicks.
        """
        CREATE TABLE remote_config (
            config_key text NOT NULL PRIMARY KEY,
            config_value text NOT NULL,
            updated_at bigint NOT NULL);
        CREATE TABLE creatives (
            name text NOT NULL PRIMARY KEY,
            format text NOT NULL,
            image bytea NOT NULL,
            revenue double precision NOT NULL,
            created_at bigint NOT NULL);
        CREATE INDEX creatives_by_format ON creatives (format);
        CREATE TABLE adnet_events (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            creative text NOT NULL,
            kind text NOT NULL,
            received_at bigint NOT NULL);
        CREATE INDEX adnet_events_by_creative ON adnet_events (creative);
        """,
        // 4: every stored event paid for this index, which only the operator's counts by name read; they scan.
        "DROP INDEX IF EXISTS events_by_name;",
        // 5: the level view's rollups: a mark of the last event folded, players' level histories, day counts and totals.
        """
        CREATE TABLE level_rollup_mark (
            id integer NOT NULL PRIMARY KEY,
            last_event bigint NOT NULL);
        INSERT INTO level_rollup_mark (id, last_event) VALUES (1, 0);
        CREATE TABLE level_players (
            game text NOT NULL,
            track text NOT NULL,
            level integer NOT NULL,
            user_id text NOT NULL,
            first_day integer NOT NULL,
            attempts integer NOT NULL,
            first_try integer NOT NULL,
            won_at integer NOT NULL,
            PRIMARY KEY (game, track, level, user_id));
        CREATE TABLE level_counts (
            game text NOT NULL,
            track text NOT NULL,
            level integer NOT NULL,
            day integer NOT NULL,
            measure text NOT NULL,
            value bigint NOT NULL,
            PRIMARY KEY (game, track, level, day, measure));
        CREATE INDEX level_counts_by_day ON level_counts (day);
        CREATE TABLE level_totals (
            game text NOT NULL,
            track text NOT NULL,
            level integer NOT NULL,
            measure text NOT NULL,
            value bigint NOT NULL,
            PRIMARY KEY (game, track, level, measure));
        """,
        // 6: day counts keyed by the day first, so a look since a date reads one range and a fold keeps one
        // index; they are derived from the events, so the fold starts over and counts them all again.
        """
        DROP TABLE level_counts;
        CREATE TABLE level_counts (
            day integer NOT NULL,
            game text NOT NULL,
            track text NOT NULL,
            level integer NOT NULL,
            measure text NOT NULL,
            value bigint NOT NULL,
            PRIMARY KEY (day, game, track, level, measure));
        DELETE FROM level_totals;
        DELETE FROM level_players;
        UPDATE level_rollup_mark SET last_event = 0;
        """,
        // 7: gift codes with their redemptions (one a device), and the players' posted events.
        """
        CREATE TABLE gift_codes (
            code text NOT NULL PRIMARY KEY,
            items text NOT NULL,
            max_uses integer NOT NULL,
            used integer NOT NULL,
            expires_at bigint NOT NULL,
            created_at bigint NOT NULL);
        CREATE TABLE gift_redemptions (
            code text NOT NULL,
            app_id text NOT NULL,
            device_id text NOT NULL,
            redeemed_at bigint NOT NULL,
            PRIMARY KEY (code, app_id, device_id));
        CREATE TABLE player_events (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            user_id text NOT NULL,
            body text NOT NULL,
            received_at bigint NOT NULL);
        """,
        // 8: cross-promotion campaigns (as imported), their media files and the games' shown/clicked reports.
        """
        CREATE TABLE campaigns (
            id text NOT NULL PRIMARY KEY,
            body text NOT NULL,
            version bigint NOT NULL,
            imported_at bigint NOT NULL);
        CREATE TABLE campaign_media (
            name text NOT NULL PRIMARY KEY,
            bytes bytea NOT NULL);
        CREATE TABLE campaign_reports (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            user_id text NOT NULL,
            camp_id text NOT NULL,
            act integer NOT NULL,
            kind integer NOT NULL,
            received_at bigint NOT NULL);
        CREATE INDEX campaign_reports_by_campaign ON campaign_reports (camp_id);
        """,
    ];
}
