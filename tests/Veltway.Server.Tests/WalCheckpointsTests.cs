/*
 * Runs one checkpoint through WalCheckpoints while another connection keeps the WAL database open,
 * and judges the result by the growth of the main database file.
 */
using Microsoft.Data.Sqlite;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>Checkpoints beside the SQLite writer, which only keeps its own as a backstop.</summary>
public class WalCheckpointsTests
{
    [Fact]
    public async Task A_checkpoint_copies_the_log_into_the_database_while_the_writer_keeps_its_connection()
    {
        using var folder = new TempDirectory("kivo-ckpt-");
        var path = folder.File("kivo.db");
        var connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using var writer = new SqliteConnection(connectionString);
        writer.Open();
        using (var setup = writer.CreateCommand())
        {
            // With wal_autocheckpoint=0 the writer's own commits stay in the log, so growth
            // measured later cannot come from the insert itself.
            setup.CommandText = """
                PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;
                CREATE TABLE t (v TEXT);
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000)
                INSERT INTO t SELECT printf('%0200d', i) FROM n;
                """;
            setup.ExecuteNonQuery();
        }
        var before = new FileInfo(path).Length;

        var checkpoints = new WalCheckpoints(connectionString);
        checkpoints.AfterCommit();
        await checkpoints.Idle();

        // 2000 rows of 200 characters need at least 400,000 bytes, so smaller growth means that
        // rows are still only in the log.
        Assert.True(new FileInfo(path).Length > before + 2000 * 200, $"database file {before} -> {new FileInfo(path).Length} bytes");
    }
}
