using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Veltway.Server.Storage;

/// <summary>
/// Copies the write-ahead log into the database file from a connection of its own, now and then while
/// commits come in, so the one writer rarely does it inside a commit. A passive checkpoint waits for no
/// one and may run beside the writer; the writer's own automatic checkpoint stays as the backstop.
/// </summary>
public sealed class WalCheckpoints(string connectionString)
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);
    private readonly object gate = new();
    private long lastStarted = Stopwatch.GetTimestamp() - Stopwatch.Frequency;
    private Task running = Task.CompletedTask;

    /// <summary>Called after each commit; starts a checkpoint when none ran for a while.</summary>
    public void AfterCommit()
    {
        lock (gate)
        {
            if (!running.IsCompleted || Stopwatch.GetElapsedTime(lastStarted) < Every)
                return;
            lastStarted = Stopwatch.GetTimestamp();
            running = Task.Run(Checkpoint);
        }
    }

    /// <summary>Completes when no checkpoint is running.</summary>
    public Task Idle()
    {
        lock (gate)
            return running;
    }

    private void Checkpoint()
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Housekeeping: busy now, the next one (or the writer's own) will do it.
        }
    }
}
