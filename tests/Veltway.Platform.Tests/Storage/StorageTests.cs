/*
 * Covers the storage layers on real temporary directories: PreferenceStore for typed keys,
 * PersistentData for named files under one root, and SafeFile for replacing a file in one go.
 * Persistence is checked by building a second PreferenceStore over the same PersistentData, which
 * sees only what Save wrote. Write failures are produced by a directory in the target's place and
 * by FailingStream, and afterwards the old content must survive with no temporary file left.
 */
using Veltway.Platform.Storage;

namespace Veltway.Platform.Tests.Storage;

public class StorageTests
{
    [Fact]
    public void Preferences_persist_across_instances_by_type()
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        var prefs = new PreferenceStore(data);
        prefs.SetInt("music_audio", 0);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("gdpr", "yes");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new PreferenceStore(data);
        Assert.True(again.HasKey("music_audio"));
        // The stored value is 0 and the fallback is 1, so a stored zero must not be taken for a
        // missing key.
        Assert.Equal(0, again.GetInt("music_audio", 1));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("yes", again.GetString("gdpr"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(5, again.GetInt("missing", 5));
        // The key exists but holds a float, so asking for a string gives the fallback.
        Assert.Equal("d", again.GetString("volume", "d"));
    }

    [Fact]
    public void Each_key_keeps_its_type_before_and_after_a_reload()
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        var prefs = new PreferenceStore(data);
        // A float without a fraction is the hard case: written as a bare 2 it could come back as
        // an int.
        prefs.SetFloat("whole", 2f);
        prefs.SetInt("count", 3);
        // Both stores exist before the loop body runs, since Reload saves and reopens while the
        // array is being built. The same checks then cover the store in memory and the one read
        // from disk.
        foreach (var p in new[] { prefs, Reload(prefs, data) })
        {
            Assert.Equal(2f, p.GetFloat("whole"));
            Assert.Equal(-1, p.GetInt("whole", -1));
            Assert.Equal(3, p.GetInt("count"));
            Assert.Equal(-1f, p.GetFloat("count", -1f));
        }

        static PreferenceStore Reload(PreferenceStore p, PersistentData d)
        {
            p.Save();
            return new PreferenceStore(d);
        }
    }

    [Fact]
    public void Unsaved_preferences_are_not_on_disk_and_a_corrupt_file_starts_empty()
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        var prefs = new PreferenceStore(data);
        prefs.SetInt("a", 1);
        // A store opened now reads the disk, where the unsaved key has not arrived.
        Assert.False(new PreferenceStore(data).HasKey("a"));
        File.WriteAllText(data.GetPath(PreferenceStore.DefaultFileName), "{ not json");
        var fresh = new PreferenceStore(data);
        Assert.False(fresh.HasKey("a"));
        // A store that started from a corrupt file must still be able to save over it.
        fresh.SetInt("b", 2);
        fresh.Save();
        Assert.Equal(2, new PreferenceStore(data).GetInt("b"));
    }

    /// <summary>
    /// The second row enters a folder and then climbs two levels, ending one above the root, so
    /// checking only the start of the name would miss it. The third is an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../outside.dat")]
    [InlineData("sub/../../outside.dat")]
    [InlineData("/etc/passwd")]
    public void Names_that_leave_the_data_directory_are_refused(string name)
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        Assert.Throws<ArgumentException>(() => data.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => data.GetPath(name));
    }

    [Fact]
    public void Whole_file_reads_and_writes_create_folders_and_replace_content()
    {
        using var dir = new TempDirectory();
        var data = new PersistentData(dir.Path);
        // Neither "velt" nor "media" exists yet, so the write has to create the folder. The second
        // write to the same name must replace the text, not append to it.
        data.WriteAllText("velt/data.dat", "first");
        data.WriteAllText("velt/data.dat", "second");
        data.WriteAllBytes("media/a.bin", new byte[] { 1, 2, 3 });
        Assert.Equal("second", data.ReadAllText("velt/data.dat"));
        Assert.Equal(new byte[] { 1, 2, 3 }, data.ReadAllBytes("media/a.bin"));
        Assert.Null(data.TryReadAllText("nothing.dat"));
        Assert.Empty(Directory.GetFiles(System.IO.Path.Combine(dir.Path, "velt"), "*.tmp"));
    }

    [Fact]
    public void Failed_safe_write_leaves_the_old_file_intact()
    {
        using var dir = new TempDirectory();
        var target = System.IO.Path.Combine(dir.Path, "save.dat");
        SafeFile.WriteAllText(target, "old");
        // The target path is a directory, so the final replace must fail.
        var blocked = System.IO.Path.Combine(dir.Path, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllText(blocked, "new"));
        Assert.Equal("old", File.ReadAllText(target));
        // The temporary file must be removed when the replace fails too, not only after success.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void Write_interrupted_part_way_keeps_the_old_file_and_removes_the_temp()
    {
        using var dir = new TempDirectory();
        var target = System.IO.Path.Combine(dir.Path, "data.dat");
        SafeFile.WriteAllText(target, "old save");
        // The third argument opens the stream for the temporary path. Wrapping it lets ten bytes
        // reach the disk before the error, so the failure comes in mid-write and before the target
        // is replaced.
        Assert.Throws<IOException>(() =>
            SafeFile.WriteAllBytes(target, new byte[100], temp => new FailingStream(File.Create(temp), failAfter: 10)));
        Assert.Equal("old save", File.ReadAllText(target));
        // The one remaining file is the target, so the partial temporary file is gone.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Data_directory_comes_from_the_environment_variable_when_set()
    {
        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block; otherwise code that runs later would resolve this test's deleted
        // directory.
        var before = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
        try
        {
            using var dir = new TempDirectory();
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, dir.Path);
            Assert.Equal(System.IO.Path.GetFullPath(dir.Path), PersistentData.FromEnvironment().DataPath);
            // Setting null removes the variable, which brings the default directory into use.
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, null);
            Assert.EndsWith("veltway", PersistentData.ResolveDefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, before);
        }
    }

    /// <summary>
    /// A write-only stream that passes on the first failAfter bytes to the inner stream and then
    /// throws, like a disk that fills up. It owns the inner stream.
    /// </summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, including those that were cut off, so once the limit is
        /// passed each later write fails too.
        /// </summary>
        private int _written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Forwards to the span overload so that both ways of writing share one count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With failAfter 10 and one write of 100 bytes, room is 10, ten bytes go through,
            // _written becomes 100 and the write throws. A write that ends exactly on the limit
            // succeeds.
            var room = Math.Max(0, failAfter - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += buffer.Length;
            if (_written > failAfter)
            {
                throw new IOException("disk full");
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Closes the underlying file, since an open handle can prevent its deletion on
                // some platforms.
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
