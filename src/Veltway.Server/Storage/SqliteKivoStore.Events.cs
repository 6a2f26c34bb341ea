using Microsoft.Data.Sqlite;
using Veltway.Server.Levels;

namespace Veltway.Server.Storage;

/// <summary>
/// The events spread over files by user: the main file and, for a store made with more, kivo-events-1.db and
/// on beside it. Each file has its own writer and log flusher, so batches of different users are written and
/// flushed side by side instead of queueing for one write lock. A user's batches always go to the same file,
/// which keeps their ids unique there. The number of files is fixed when the store is made: moving users
/// between files would let a retried batch land twice.
/// </summary>
public sealed partial class SqliteKivoStore
{
    public const int MaxEventFiles = 16;
    private const int EventCacheKibibytes = 8 * 1024;

    private readonly int eventFilesWanted;
    private readonly EventIds eventIds = new();
    private EventFile[] eventFiles;
    private volatile bool eventFilesOpen;

    private sealed record EventFile(string Path, string ConnectionString, SqliteWriteLane Lane);

    /// <summary>The files holding events: the main one, then kivo-events-1.db and on for kivo.db.</summary>
    public static string EventFilePath(string databasePath, int index) => index == 0
        ? databasePath
        : Path.Combine(Path.GetDirectoryName(databasePath) ?? string.Empty,
            Path.GetFileNameWithoutExtension(databasePath) + "-events-" + index + Path.GetExtension(databasePath));

    /// <summary>How many files the events are spread over (as the store was made, once its schema is ensured).</summary>
    public int EventFileCount => eventFiles.Length;

    /// <summary>The event files, their schema ensured on first use: a store opened without it must not read or
    /// write its main file alone.</summary>
    private EventFile[] Files
    {
        get
        {
            if (!eventFilesOpen)
                EnsureSchema();
            return eventFiles;
        }
    }

    /// <summary>Reads or records the number of event files, makes any missing extra file's schema and their writers.</summary>
    private void OpenEventFiles(SqliteConnection main)
    {
        if (eventFilesOpen)
            return;
        var recorded = RecordedEventFiles(main);
        var count = recorded ?? (HasBatches(main) ? 1 : eventFilesWanted);
        // Every file checked before any writer starts.
        var missing = recorded is null ? null : Enumerable.Range(1, count - 1).Select(i => EventFilePath(databasePath, i)).FirstOrDefault(p => !File.Exists(p));
        if (missing is not null)
            throw new SetupException($"{missing} is missing: this store keeps its events in {count} files ({databasePath} and {EventFilePath(databasePath, 1)} on)");
        var files = new List<EventFile> { eventFiles[0] };
        for (var i = 1; i < count; i++)
        {
            var path = EventFilePath(databasePath, i);
            var connection = ConnectionString(path, busyTimeoutSeconds);
            using (var file = Open(connection))
                Migrate(file, SqliteEventFileMigrations.Steps);
            files.Add(new EventFile(path, connection, new SqliteWriteLane(path, connection, flushLog, EventCacheKibibytes, eventIds)));
        }
        // Ids go on above every file's last, so they stay unique across the files after a restart.
        foreach (var file in files)
        {
            using var connection = file.Path == databasePath ? null : Open(file.ConnectionString);
            using var last = Command(connection ?? main, "SELECT COALESCE(MAX(id), 0) FROM events;");
            eventIds.Reserve((long)last.ExecuteScalar()! + 1, 0);
        }
        // Recorded once every file exists: a crash before this records the count on the next start.
        Execute(main, $"INSERT OR IGNORE INTO event_files (id, count) VALUES (1, {count});");
        for (var i = 0; i < count; i++)
            Execute(main, $"INSERT OR IGNORE INTO level_rollup_mark (id, last_event) VALUES ({i + 1}, 0);");
        eventFiles = [.. files];
        eventFilesOpen = true;
    }

    private static int? RecordedEventFiles(SqliteConnection main)
    {
        using var command = Command(main, "SELECT count FROM event_files WHERE id = 1;");
        return command.ExecuteScalar() is long count ? (int)Math.Clamp(count, 1, MaxEventFiles) : null;
    }

    // A store that already holds batches keeps them all in its main file: it stays at one.
    private static bool HasBatches(SqliteConnection main)
    {
        using var command = Command(main, "SELECT EXISTS (SELECT 1 FROM batches);");
        return (long)command.ExecuteScalar()! != 0;
    }

    private EventFile EventFileOf(string userId)
    {
        var files = Files;
        if (files.Length == 1)
            return files[0];
        // FNV-1a: the same file for a user in every process and after every restart.
        var hash = 2166136261u;
        foreach (var c in userId)
            hash = (hash ^ c) * 16777619u;
        return files[hash % (uint)files.Length];
    }

    /// <summary>The events files' writers so far, summed (for the bench: how near their limit ingest runs).</summary>
    public WriterLoad EventWriterLoad() => Files.Select(f => f.Lane.Load()).Aggregate((a, b) => a + b) with { Writers = eventFiles.Length };

    public IReadOnlyList<StoredEvent> TailEvents(int count)
    {
        var list = new List<StoredEvent>();
        foreach (var file in Files)
        {
            using var connection = Open(file.ConnectionString);
            using var command = Command(connection,
                "SELECT id, batch_id, seq, user_id, event_name, parameters, received_at FROM events ORDER BY id DESC LIMIT $count;",
                ("$count", Math.Max(0, count)));
            using var reader = command.ExecuteReader();
            while (reader.Read())
                list.Add(new StoredEvent(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt64(6)));
        }
        // Ids follow the commits across the files.
        return [.. list.OrderByDescending(e => e.Id).Take(Math.Max(0, count)).Reverse()];
    }

    public StoreSummary Summary()
    {
        long batches = 0, events = 0, adActions = 0;
        var byName = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var file in Files)
        {
            using var connection = Open(file.ConnectionString);
            // Ad actions are kept in the main file only.
            if (file.Path == databasePath)
                adActions = Count(connection, "ad_actions");
            batches += Count(connection, "batches");
            events += Count(connection, "events");
            using var command = Command(connection, "SELECT event_name, COUNT(*) FROM events GROUP BY event_name;");
            using var reader = command.ExecuteReader();
            while (reader.Read())
                byName[reader.GetString(0)] = byName.GetValueOrDefault(reader.GetString(0)) + reader.GetInt64(1);
        }
        using var users = OpenLogins();
        return new StoreSummary(Count(users, "users"), batches, events, adActions, [.. byName.Select(p => (p.Key, p.Value))]);
    }

    private static long Count(SqliteConnection connection, string table)
    {
        using var command = Command(connection, "SELECT COUNT(*) FROM " + table + ";");
        return (long)command.ExecuteScalar()!;
    }

    public LevelCatchUp CatchUpLevels(long maxEvents, IProgress<long>? progress = null)
    {
        var files = Files;
        using var connection = Open();
        long read = 0, waiting = 0;
        for (var i = 0; i < files.Length; i++)
        {
            // Each file has its own mark: ids across the files interleave, within one they only grow.
            using var events = i == 0 ? null : Open(files[i].ConnectionString);
            var before = read;
            var caught = new LevelRollup(connection, SqliteLevels.Instance, events, markId: i + 1)
                .CatchUp(maxEvents - read, progress is null ? null : new Shifted(progress, before));
            read += caught.Read;
            waiting += caught.Waiting;
        }
        return new LevelCatchUp(read, waiting);
    }

    /// <summary>Progress over several files, counted from the events read in the files before.</summary>
    private sealed class Shifted(IProgress<long> inner, long by) : IProgress<long>
    {
        public void Report(long value) => inner.Report(by + value);
    }
}
