/*
 * Checks how the SQLite store divides batches among several event files, driving `SqliteKivoStore`
 * directly without a server. Each test opens a store, writes, closes it and opens another on the
 * same path, often with a different file count, to see what the files themselves remember. The
 * helpers at the end reach into single files behind the store's back, to count rows, read ids or
 * plant rows as another program would. Their connections are unpooled, so they hold no file open
 * between steps.
 */
using Kivo;
using Microsoft.Data.Sqlite;
using Veltway.Server.Storage;
using Veltway.TestSupport;

namespace Veltway.Server.Tests;

/// <summary>SQLite spreads a new store's events over several files by user; a store keeps the count it was made with.</summary>
public sealed class SqliteEventFilesTests : IDisposable
{
    private readonly TempDirectory folder = new("kivo-files-");
    /// <summary>
    /// Set in the constructor because a field initializer cannot read another instance field.
    /// </summary>
    private readonly string path;

    public SqliteEventFilesTests() => path = folder.File("kivo.db");

    public void Dispose()
    {
        // Pooled connections would keep the files open past the folder's removal.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    private static List<EventItem> Events(params string[] names) => names.Select(n => new EventItem(n, [new Parameter("k", n)])).ToList();

    [Fact]
    public async Task Users_spread_over_the_files_and_a_retried_batch_lands_once_even_after_a_reopen_with_another_setting()
    {
        await using (var store = new SqliteKivoStore(path, eventFiles: 4))
        {
            store.EnsureSchema();
            // The users share batch id "b", so being stored once has to go by user and id
            // together. The rising times 100 to 139 fix the order expected when reading back.
            for (var u = 0; u < 40; u++)
                Assert.True(await store.StoreBatchAsync("user-" + u, "b", Events("e" + u, "f" + u), 100 + u));
            // The 40 retries run side by side, and each must be refused whichever file holds its
            // first copy.
            var retried = await Task.WhenAll(Enumerable.Range(0, 40).Select(u => Task.Run(() => store.StoreBatchAsync("user-" + u, "b", Events("again"), 200))));
            Assert.DoesNotContain(true, retried);

            Assert.Equal(4, store.EventFileCount);
            // Read back across the files in the order they were stored.
            Assert.Equal(Enumerable.Range(0, 40).SelectMany(u => new[] { "e" + u, "f" + u }), store.TailEvents(1000).Select(e => e.EventName));
            // The tail is the newest events, listed oldest first: both belong to user 39, the last
            // one stored.
            Assert.Equal(["e39", "f39"], store.TailEvents(2).Select(e => e.EventName));
            var summary = store.Summary();
            // 40 batches of 2 events give 80, and the event names all differ.
            Assert.Equal((40L, 80L), (summary.Batches, summary.Events));
            Assert.Equal(80, summary.ByName.Count);
        }
        // Each user has one batch, so the 40 are shared among 4 files. The wide range 1 to 30 does
        // not pin down which user goes where; it only rules out an empty file and a heavily
        // lopsided spread.
        for (var i = 0; i < 4; i++)
            Assert.InRange(Count(SqliteKivoStore.EventFilePath(path, i), "batches"), 1, 30);

        // Asks for 1 file, but the recorded 4 must win. With another count, user-7 could be looked
        // up in the wrong file and its old batch stored again.
        await using (var reopened = new SqliteKivoStore(path, eventFiles: 1))
        {
            reopened.EnsureSchema();
            Assert.Equal(4, reopened.EventFileCount);
            Assert.False(await reopened.StoreBatchAsync("user-7", "b", Events("again"), 300));
            Assert.True(await reopened.StoreBatchAsync("user-7", "c", Events("new"), 300));
            Assert.Equal(41L, reopened.Summary().Batches);
        }
    }

    [Fact]
    public async Task A_store_that_already_held_batches_keeps_them_in_one_file()
    {
        await using (var old = new SqliteKivoStore(path))
        {
            old.EnsureSchema();
            Assert.True(await old.StoreBatchAsync("u", "b", Events("old"), 1));
        }
        // As a store from before the count was recorded.
        Execute(path, "DELETE FROM event_files;");

        await using (var store = new SqliteKivoStore(path, eventFiles: 4))
        {
            // `EnsureSchema` is not called on this store, so its first use has to settle the
            // count, and the batch already held must keep it at one.
            Assert.False(await store.StoreBatchAsync("u", "b", Events("again"), 2));
            Assert.Equal(1, store.EventFileCount);
        }
        Assert.False(File.Exists(SqliteKivoStore.EventFilePath(path, 1)));
    }

    [Fact]
    public async Task A_missing_event_file_stops_the_store_instead_of_forgetting_its_batches()
    {
        await using (var store = new SqliteKivoStore(path, eventFiles: 3))
            store.EnsureSchema();
        SqliteConnection.ClearAllPools();
        // Files are numbered from 0, so index 2 is the last of three. The pools were cleared first
        // so that no idle connection still holds the file.
        File.Delete(SqliteKivoStore.EventFilePath(path, 2));

        await using var reopened = new SqliteKivoStore(path, eventFiles: 3);
        // Creating an empty file in its place would make the store accept retries of batches it
        // had already taken.
        var error = Assert.Throws<SetupException>(reopened.EnsureSchema);
        Assert.Contains("kivo-events-2.db is missing", error.Message);
    }

    [Fact]
    public async Task Ids_stay_unique_and_growing_in_each_file_when_another_program_wrote_there_and_after_a_restart()
    {
        // The second of the two event files; the first is the main database at `path`.
        var second = SqliteKivoStore.EventFilePath(path, 1);
        await using (var store = new SqliteKivoStore(path, eventFiles: 2))
        {
            store.EnsureSchema();
            await Task.WhenAll(Enumerable.Range(0, 20).Select(u => store.StoreBatchAsync("u" + u, "b", Events("a", "b"), 1)));
            // Plants an id far above the store's own while the store is open. The next batches in
            // this file must go above 5000, or the order check at the end fails.
            Execute(second, "INSERT INTO events (id, user_id, batch_id, seq, event_name, parameters, received_at) VALUES (5000, 'x', 'x', 0, 'other', '[]', 1);");
            await Task.WhenAll(Enumerable.Range(0, 20).Select(u => store.StoreBatchAsync("u" + u, "c", Events("c", "d"), 2)));
        }
        // Planted while no store is open, so the restarted one can learn of 9000 only from the
        // file.
        Execute(second, "INSERT INTO events (id, user_id, batch_id, seq, event_name, parameters, received_at) VALUES (9000, 'x', 'x', 0, 'other', '[]', 2);");
        await using var restarted = new SqliteKivoStore(path, eventFiles: 2);
        // Awaited one by one with one event each, so the 20 newest events are exactly these.
        for (var u = 0; u < 20; u++)
            await restarted.StoreBatchAsync("u" + u, "d", Events("e"), 3);

        // After the restart, in both files, above every id either file held.
        Assert.All(restarted.TailEvents(20), e => Assert.True(e.Id > 9000, $"id {e.Id}"));
        var ids = restarted.TailEvents(1000).Select(e => e.Id).ToList();
        // 40 events from the first round, 1 planted, 40 from the second, 1 planted and 20 after
        // the restart make 102.
        Assert.Equal(102, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var file in new[] { path, second })
        {
            var inFile = Ids(file);
            // `Ids` lists the rows by time first, so an id below one from an earlier time shows up
            // as a difference from the sorted list.
            Assert.Equal(inFile.Order(), inFile);
        }
    }

    private static long Count(string path, string table)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        // The table name is joined into the text because SQL parameters can stand only for values,
        // not for names.
        command.CommandText = "SELECT COUNT(*) FROM " + table + ";";
        return (long)command.ExecuteScalar()!;
    }

    // By the batches' times, then ids: in id order only if every later batch's ids are above all earlier ones.
    private static List<long> Ids(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM events ORDER BY received_at, id;";
        using var reader = command.ExecuteReader();
        var ids = new List<long>();
        while (reader.Read())
            ids.Add(reader.GetInt64(0));
        return ids;
    }

    private static void Execute(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Hands back an open connection that the caller must dispose. With pooling off, disposing it
    /// really closes the file.
    /// </summary>
    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
