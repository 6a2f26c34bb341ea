/*
 * Checks that WalSync follows a symbolic link before it names the log, because SQLite keeps the
 * -wal file beside the real database.
 */
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The log flush behind the SQLite store's pipelined commits (its use: <see cref="PipelinedCommitTests"/>).</summary>
public class WalSyncTests
{
    [Fact]
    public async Task The_log_of_a_linked_database_is_the_one_beside_the_real_file()
    {
        using var folder = new TempDirectory("kivo-wal-");
        Directory.CreateDirectory(folder.File("real"));
        var real = Path.Combine(folder.File("real"), "kivo.db");
        await File.WriteAllBytesAsync(real, []);
        // Folder and name both differ from the real file's, so merely adding "-wal" to the given
        // path would fail.
        File.CreateSymbolicLink(folder.File("linked.db"), real);

        Assert.Equal(real + "-wal", new WalSync(folder.File("linked.db")).LogPath());
        Assert.Equal(real + "-wal", new WalSync(real).LogPath());
    }
}
