/*
 * Tests the split between the SQLite events file and the logins file from two sides. The first
 * test uses `Build` to make a database whose users and sessions still sit in the events file, then
 * opens it with the store and checks that they were moved. The second runs a server and holds the
 * write lock of one file while a request that writes to the other must still succeed.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Veltway.Server.Storage;
using Veltway.TestSupport;

namespace Veltway.Server.Tests;

/// <summary>SQLite keeps users and sessions in a file of their own, so logins and event batches never share a write lock.</summary>
public class SqliteLoginFileTests
{
    private const string BatchPath = "/api/analytic/log/event/batch";

    [Theory]
    [InlineData(false)]
    // Killed after the copy committed but before the events file dropped its tables: the copy runs again.
    [InlineData(true)]
    public async Task A_database_from_before_the_logins_file_keeps_its_users_and_tokens(bool copiedBefore)
    {
        using var folder = new TempDirectory("kivo-split-");
        var path = folder.File("kivo.db");
        // The session key x'010203' is the byte array [1, 2, 3] looked up below, and 900 is its
        // expiry.
        const string Old = "INSERT INTO users VALUES ('u-old', 'veltway', 'dev-old', 1); INSERT INTO sessions VALUES (x'010203', 'u-old', 900);";
        // After the first six steps the events file still has its own users and sessions tables.
        Build(path, SqliteMigrations.Steps.Take(6).ToList(), Old);
        // The logins file already holds the same rows, so copying them again must neither fail nor
        // double them.
        if (copiedBefore)
            Build(SqliteKivoStore.LoginsPath(path), SqliteLoginMigrations.Steps, Old);
        try
        {
            await using (var store = new SqliteKivoStore(path))
            {
                store.EnsureSchema();
                Assert.Equal("u-old", store.FindSession([1, 2, 3])!.UserId);
                // The same app and device must find the moved user, not make a second one, so the
                // user count stays at 1.
                Assert.Equal("u-old", await store.LoginAsync("veltway", "dev-old", [4, 5], 1000, 10));
                Assert.Equal(1, store.Summary().Users);
            }
            using var events = new SqliteConnection("Data Source=" + path);
            events.Open();
            using var tables = events.CreateCommand();
            // The old tables must be gone from the events file, not merely emptied.
            tables.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name IN ('users', 'sessions');";
            Assert.Equal(0L, tables.ExecuteScalar());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    [Theory]
    [InlineData("kivo.db", true)]
    [InlineData("kivo-logins.db", false)]
    public async Task A_held_write_lock_on_one_file_does_not_stop_the_other(string heldFile, bool loginMustPass)
    {
        // A request that does hit the held lock fails after a second, which keeps a failing run
        // short.
        await using var server = ServerFixture.Start("--Kivo:BusyTimeoutSeconds=1");
        // Done before the lock is taken, because a login writes to the logins file, which one of
        // the cases holds.
        var (token, _) = await server.LoginAsync("dev-1");

        HttpStatusCode passing;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(server.DataDirectory, heldFile), Pooling = false }.ToString()))
        {
            connection.Open();
            // `deferred: false` takes the write lock at once; a deferred transaction would hold
            // nothing until its first write.
            using var transaction = connection.BeginTransaction(deferred: false);
            using var response = loginMustPass
                ? await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody("dev-2"))
                : await server.PostAsync(BatchPath, ServerFixture.Batch("a"), token, batchId: "b1");
            passing = response.StatusCode;
            transaction.Rollback();
        }

        Assert.Equal(HttpStatusCode.OK, passing);
    }

    /// <summary>
    /// Applies the steps and inserts the rows in one transaction, leaving a finished file with no
    /// open connection behind.
    /// </summary>
    private static void Build(string path, IReadOnlyList<string> steps, string rows)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        SchemaMigrator.Apply(connection, transaction, steps);
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = rows;
        insert.ExecuteNonQuery();
        transaction.Commit();
    }
}
