using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The log flush behind the SQLite store's pipelined commits.</summary>
public class WalSyncTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Every_request_for_a_flush_is_answered_however_they_interleave(bool logExists)
    {
        using var folder = new TempDirectory("kivo-wal-");
        if (logExists)
            await File.WriteAllBytesAsync(folder.File("kivo.db-wal"), new byte[4096]);
        var sync = new WalSync(folder.File("kivo.db"));

        // Requests made while a flush runs or just as the flusher stops must all be served.
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            for (var i = 0; i < 200; i++)
                await sync.AfterCommit();
        }));
        await Task.WhenAll(askers).WaitAsync(TimeSpan.FromMinutes(2));
        await sync.Idle();
    }

    [Fact]
    public async Task The_log_of_a_linked_database_is_the_one_beside_the_real_file()
    {
        using var folder = new TempDirectory("kivo-wal-");
        Directory.CreateDirectory(folder.File("real"));
        var real = Path.Combine(folder.File("real"), "kivo.db");
        await File.WriteAllBytesAsync(real, []);
        File.CreateSymbolicLink(folder.File("linked.db"), real);

        Assert.Equal(real + "-wal", new WalSync(folder.File("linked.db")).LogPath());
        Assert.Equal(real + "-wal", new WalSync(real).LogPath());
    }
}
