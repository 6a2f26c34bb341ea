/*
 * Checks what callers may rely on from a store, mostly by running one test body against SQLite and
 * PostgreSQL in turn; a few tests concern SQLite alone. Each test starts a `ServerFixture` or
 * builds an old database file, then calls the store directly, and only the locked-database test
 * goes through HTTP. The private helpers work on the same database over their own connections, so
 * they can read or change what the store would not expose, or hold its locks. They branch on the
 * fixture's kind, as must further helpers of this sort.
 */
using System.Net;
using Kivo;
using Microsoft.Data.Sqlite;
using Npgsql;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The guarantees every store gives, run against each one.</summary>
public class StoreTests
{
    private const string BatchPath = "/api/analytic/log/event/batch";

    /// <summary>
    /// Each event repeats its name in parameter "k", so the expected JSON follows from the name:
    /// "a" gives [["k","a"]].
    /// </summary>
    private static List<EventItem> Events(params string[] names) => names.Select(n => new EventItem(n, [new Parameter("k", n)])).ToList();

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Login_makes_one_user_per_app_and_device_and_a_session_per_login(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;

        // The fourth argument is the session's expiry, which `FindSession` gives back below.
        var first = await store.LoginAsync("veltway", "d1", [1, 2, 3], 100, 1);
        var again = await store.LoginAsync("veltway", "d1", [4, 5, 6], 200, 2);
        var otherApp = await store.LoginAsync("other", "d1", [7, 8, 9], 300, 3);

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherApp);
        // The second login has a session with its own expiry, 200; the next check shows that it
        // did not replace the first one.
        Assert.Equal(new SessionRecord([4, 5, 6], first, 200).ExpiresAtTicks, store.FindSession([4, 5, 6])!.ExpiresAtTicks);
        Assert.Equal(first, store.FindSession([1, 2, 3])!.UserId);
        Assert.Null(store.FindSession([9, 9]));
        // Three logins but two users: the app is part of a user's identity, so "d1" under "other"
        // is someone else.
        Assert.Equal(2, store.Summary().Users);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_batch_id_is_stored_once_however_many_senders_race_with_it(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;

        // `Task.Run` starts the 40 calls on pool threads so that they really compete; exactly one
        // may return true.
        var results = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Task.Run(() => store.StoreBatchAsync("u1", "same", Events("a", "b", "c"), 5))));
        // The same id from another user is a separate batch and must be stored.
        var otherUser = await store.StoreBatchAsync("u2", "same", Events("x"), 6);

        Assert.Single(results, r => r);
        Assert.True(otherUser);
        var events = store.TailEvents(10);
        Assert.Equal(["a", "b", "c", "x"], events.Select(e => e.EventName));
        // Seq counts within a batch, so it starts again at 0 for the second user's event.
        Assert.Equal([0, 1, 2, 0], events.Select(e => e.Seq));
        Assert.Equal("[[\"k\",\"a\"]]", events[0].ParametersJson);
        Assert.Equal(2, store.Summary().Batches);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public async Task A_batch_of_any_length_keeps_every_event_in_order_with_its_parameters(int length)
    {
        await using var server = ServerFixture.Start();
        var names = Enumerable.Range(0, length).Select(i => "e" + i).ToArray();

        Assert.True(await server.Store.StoreBatchAsync("u1", "long", Events(names), 5));
        // A short batch after the long one shows that nothing of the first, such as its numbering
        // or batch id, carries over.
        Assert.True(await server.Store.StoreBatchAsync("u1", "next", Events("after"), 6));

        var events = server.Store.TailEvents(100);
        Assert.Equal([.. names, "after"], events.Select(e => e.EventName));
        Assert.Equal([.. Enumerable.Range(0, length), 0], events.Select(e => e.Seq));
        Assert.All(events, e => Assert.Equal($"[[\"k\",\"{e.EventName}\"]]", e.ParametersJson));
        Assert.All(events, e => Assert.Equal(e.EventName == "after" ? "next" : "long", e.BatchId));
        Assert.All(events, e => Assert.Equal("u1", e.UserId));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_failing_write_fails_alone_and_the_writes_beside_it_commit(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;
        await store.LoginAsync("veltway", "d0", [42], 100, 1);

        // The same token hash twice breaks the session key; the batches around it are fine.
        var writes = Enumerable.Range(0, 30).Select(i => i == 15
            ? (Task)store.LoginAsync("veltway", "d1", [42], 100, 1)
            : store.StoreBatchAsync("u", "b" + i, Events("e" + i), 1)).ToArray();
        // `WhenAll` ends only when every write has, even after a failure, so the states checked
        // below are final.
        var all = Task.WhenAll(writes);
        // Any exception type will do, since each database reports the broken key in its own way.
        await Assert.ThrowsAnyAsync<Exception>(() => all);

        Assert.True(writes[15].IsFaulted);
        Assert.All(writes.Where((_, i) => i != 15), w => Assert.True(w.IsCompletedSuccessfully));
        // 30 writes less the failed login leave 29 batches of one event each.
        Assert.Equal(29, store.Summary().Events);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Expired_sessions_are_swept_and_live_ones_kept(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;
        await store.LoginAsync("veltway", "d1", [1], 100, 1);
        await store.LoginAsync("veltway", "d2", [2], 300, 1);

        // The limit 200 lies between the two expiries, 100 and 300, so only the first session may
        // go.
        await store.DeleteExpiredSessionsAsync(200);

        Assert.Null(store.FindSession([1]));
        Assert.NotNull(store.FindSession([2]));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Summary_and_tail_read_what_was_stored(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;
        await store.StoreBatchAsync("u", "b1", Events("level_log", "ads_log", "level_log"), 10);
        await store.StoreAdActionAsync("u", new ActionAdsData { campId = "c", act = 1, type = 2 }, 11);

        var summary = store.Summary();

        // No one has logged in, so there are 0 users: storing a batch for "u" does not create one.
        // The ad action has its own count and adds nothing to batches or events.
        Assert.Equal((0L, 1L, 3L, 1L), (summary.Users, summary.Batches, summary.Events, summary.AdActions));
        // Sorted by name, not by count, or "level_log" would come first.
        Assert.Equal([("ads_log", 1L), ("level_log", 2L)], summary.ByName);
        // The last two of the three events, still in stored order.
        Assert.Equal(["ads_log", "level_log"], store.TailEvents(2).Select(e => e.EventName));
        Assert.Empty(store.TailEvents(0));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Schema_is_versioned_and_a_second_start_changes_nothing(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        // The server made the schema when it started, so this is already a repeat, here on an
        // empty store; the later call repeats it with a row in place.
        server.Store.EnsureSchema();
        await server.Store.StoreBatchAsync("u", "b", Events("kept"), 1);
        server.Store.EnsureSchema();

        // The version is the number of steps applied, so a new migration step needs no change
        // here.
        var steps = kind == StoreKind.Sqlite ? SqliteMigrations.Steps.Count : PostgresMigrations.Steps.Count;
        Assert.Equal(steps, SchemaVersion(server));
        Assert.Equal("kept", Assert.Single(server.Store.TailEvents(5)).EventName);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_database_newer_than_the_server_is_refused_at_start(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        // Far above the number of steps, so the store sees a schema it does not know.
        Execute(server, "UPDATE schema_version SET version = 999;");

        var error = Assert.Throws<SetupException>(() => server.Store.EnsureSchema());

        Assert.Contains("newer", error.Message);
    }

    [Fact]
    public async Task An_sqlite_file_from_before_versioning_is_migrated_keeps_its_rows_and_still_knows_its_batch_ids()
    {
        using var folder = new TempDirectory("kivo-old-");
        var path = folder.File("kivo.db");
        using (var old = new SqliteConnection("Data Source=" + path))
        {
            old.Open();
            using var create = old.CreateCommand();
            // Only the first step is run, by hand, so the file has the oldest tables and no
            // recorded version.
            create.CommandText = SqliteMigrations.Steps[0]
                + "INSERT INTO batches (user_id, batch_id, event_count, received_at) VALUES ('u', 'b', 1, 1);"
                + "INSERT INTO events (user_id, batch_id, seq, event_name, parameters, received_at) VALUES ('u', 'b', 0, 'old', '[]', 1);";
            create.ExecuteNonQuery();
        }
        try
        {
            await using (var store = new SqliteKivoStore(path))
            {
                store.EnsureSchema();
                Assert.Equal("old", Assert.Single(store.TailEvents(5)).EventName);
                // The batches table is rebuilt on the way: a retried old batch is still refused, a new one kept.
                Assert.False(await store.StoreBatchAsync("u", "b", [new EventItem("again", [])], 2));
                Assert.True(await store.StoreBatchAsync("u", "c", [new EventItem("new", [])], 2));
                // One old and one new batch of one event each; the refused retry adds to neither
                // count.
                Assert.Equal(new long[] { 2, 2 }, new[] { store.Summary().Batches, store.Summary().Events });
            }
        }
        finally
        {
            // Let go of the file before the folder goes.
            SqliteConnection.ClearAllPools();
        }
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_locked_database_answers_503_with_retry_after_and_stores_nothing(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind, "--Kivo:BusyTimeoutSeconds=1");
        // Logging in comes before the lock, so the token is ready and only the batch has to wait.
        var (token, _) = await server.LoginAsync();

        HttpResponseMessage response;
        // The lock is held just for this request: the `using` ends with the statement and frees it
        // before the retry below.
        using (HoldWriteLock(server))
            response = await server.PostAsync(BatchPath, ServerFixture.Batch("a"), token, batchId: "held");
        var retry = await server.PostAsync(BatchPath, ServerFixture.Batch("a"), token, batchId: "held");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        // The server must name a wait of more than 0 and at most 10 seconds; a missing header
        // fails the check too.
        Assert.True(response.Headers.RetryAfter?.Delta is { TotalSeconds: > 0 and <= 10 });
        Assert.False(string.IsNullOrEmpty(KivoJson.FromJson<ErrorMessage>(await response.Content.ReadAsStringAsync())!.Message));
        Assert.Equal(HttpStatusCode.OK, retry.StatusCode);
        // Two posts of the same batch must leave exactly one event.
        Assert.Equal(["a"], server.Store.TailEvents(5).Select(e => e.EventName));
    }

    /// <summary>Another program holding the database's write locks, as an operator's long transaction would.</summary>
    private static IDisposable HoldWriteLock(ServerFixture server)
    {
        if (server.Kind == StoreKind.Sqlite)
        {
            // Every file the events are spread over: the batch may go to any of them.
            var locks = new List<(SqliteConnection Connection, SqliteTransaction Transaction)>();
            // The pattern matches the main file and the numbered event files. The logins file is
            // left out, as batches do not go there.
            foreach (var path in Directory.GetFiles(server.DataDirectory, "kivo*.db").Where(p => !p.EndsWith("-logins.db", StringComparison.Ordinal)))
            {
                var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
                connection.Open();
                var transaction = connection.BeginTransaction();
                using var write = connection.CreateCommand();
                write.Transaction = transaction;
                // A real write makes certain that the lock is held. The row is never committed, so
                // the rollback on release removes it and it cannot show up in the tail.
                write.CommandText = "INSERT INTO events (user_id, batch_id, seq, event_name, parameters, received_at) VALUES ('x', 'x', 0, 'x', '[]', 0);";
                write.ExecuteNonQuery();
                locks.Add((connection, transaction));
            }
            // If the pattern found just one file, the batch could land in an unlocked one and the
            // test would prove nothing.
            Assert.True(locks.Count > 1);
            return new Held(() =>
            {
                foreach (var (connection, transaction) in locks)
                {
                    transaction.Rollback();
                    connection.Dispose();
                }
            });
        }
        // Not in a `using`, because the connection and its transaction must outlive this method;
        // the returned object releases both.
        var pg = new NpgsqlConnection(server.ConnectionString);
        pg.Open();
        var held = pg.BeginTransaction();
        // This mode conflicts with every other table lock, so even a read of `batches` waits until
        // the rollback.
        using (var take = new NpgsqlCommand("LOCK TABLE batches IN ACCESS EXCLUSIVE MODE;", pg, held))
            take.ExecuteNonQuery();
        return new Held(() => { held.Rollback(); pg.Dispose(); });
    }

    private static int SchemaVersion(ServerFixture server)
    {
        if (server.Kind == StoreKind.Sqlite)
        {
            using var connection = new SqliteConnection("Data Source=" + server.DatabasePath);
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT version FROM schema_version;";
            // SQLite returns a long, hence the conversion. With no row the result is null, which
            // converts to 0 and fails the comparison with the step count.
            return Convert.ToInt32(read.ExecuteScalar());
        }
        // The fixture's connection string carries its schema, so the bare table name finds this
        // test's own version row.
        using var pg = new NpgsqlConnection(server.ConnectionString);
        pg.Open();
        using var command = new NpgsqlCommand("SELECT version FROM schema_version;", pg);
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>
    /// Changes the database behind the store's back. On SQLite it reaches only the main file, not
    /// the logins file or the other event files.
    /// </summary>
    private static void Execute(ServerFixture server, string sql)
    {
        if (server.Kind == StoreKind.Sqlite)
        {
            using var connection = new SqliteConnection("Data Source=" + server.DatabasePath);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
            return;
        }
        using var pg = new NpgsqlConnection(server.ConnectionString);
        pg.Open();
        using var run = new NpgsqlCommand(sql, pg);
        run.ExecuteNonQuery();
    }

    /// <summary>
    /// Turns a release action into something a `using` can end, so the lock goes even when the
    /// request inside throws.
    /// </summary>
    private sealed class Held(Action release) : IDisposable
    {
        public void Dispose() => release();
    }
}
