/*
 * Checks that a save is replaced whole or not at all, that moves do not overwrite and that paths
 * outside the data directory are refused. The tests work on real files in a TempDirectory. Write
 * faults come from a FailingStream handed to the storage through its stream factory.
 */
using Veltway.Game.Shell;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.Shell.Utils;

public class PersistentSaveStorageTests
{
    [Fact]
    public void A_write_creates_the_folder_and_replaces_the_whole_file_leaving_no_temporary()
    {
        using var dir = new TempDirectory();
        var storage = new PersistentSaveStorage(new PersistentData(dir.Path));
        var path = Path.Combine(dir.Path, "velt", "data.dat");

        storage.WriteAllBytesSafely(path, "a much longer first save"u8.ToArray());
        storage.WriteAllBytesSafely(path, "short"u8.ToArray());

        Assert.True(storage.Exists(path));
        Assert.Equal("short"u8.ToArray(), storage.ReadAllBytes(path));
        // Comparing the whole folder listing, not just the save, is what catches a leftover
        // temporary file.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.Combine(dir.Path, "velt")));
    }

    /// <summary>
    /// The new save is 20 bytes long. A budget of 0 fails on the first byte and 5 fails part way,
    /// while 1000 lets the write through so that only the flush fails.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(1000, true)]
    public void A_write_that_fails_part_way_leaves_the_old_file_and_no_temporary(int bytesBeforeFault, bool failOnFlush)
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        var path = Path.Combine(dir.Path, "velt", "data.dat");
        new PersistentSaveStorage(data).WriteAllBytesSafely(path, "old save"u8.ToArray());

        // Shares the data directory with the storage that wrote the old save, but opens its
        // temporary file as a stream that breaks.
        var faulty = new PersistentSaveStorage(data, temp => new FailingStream(temp, bytesBeforeFault, failOnFlush));
        Assert.Throws<IOException>(() => faulty.WriteAllBytesSafely(path, "the new, longer save"u8.ToArray()));

        Assert.Equal("old save"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Move_never_overwrites()
    {
        using var dir = new TempDirectory();
        var storage = new PersistentSaveStorage(new PersistentData(dir.Path));
        var a = Path.Combine(dir.Path, "a");
        var b = Path.Combine(dir.Path, "b");
        File.WriteAllText(a, "a");
        File.WriteAllText(b, "b");

        Assert.Throws<IOException>(() => storage.Move(a, b));
        Assert.Equal("b", File.ReadAllText(b));
    }

    [Theory]
    [InlineData("../elsewhere/data.dat")]
    [InlineData("/etc/passwd")]
    public void Paths_outside_the_data_directory_are_refused(string path)
    {
        using var dir = new TempDirectory();
        var storage = new PersistentSaveStorage(new PersistentData(Path.Combine(dir.Path, "data")));
        // A rooted path is used as it is. A relative one is joined to the data folder, so its ".."
        // climbs out into a sibling folder.
        var full = Path.IsPathRooted(path) ? path : Path.Combine(dir.Path, "data", path);
        Assert.Throws<ArgumentException>(() => storage.WriteAllBytesSafely(full, "x"u8.ToArray()));
    }
}
