/*
 * Drives PipelinedCommit through a fake disk whose commits and flushes the tests hold back,
 * release or fail, to check when each submitted write is answered. Commit and Flush signal through
 * semaphores as they are reached, so a test can wait for an exact moment instead of sleeping. One
 * theory uses the real WalSync flush and many concurrent callers instead, looking for writes that
 * are never answered. SweepWrite serves as a numbered write: its NowTicks is the id, and Commit
 * echoes it as the result.
 */
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>SQLite's writer and flusher: the next group is written while the last one waits for the disk.</summary>
public class PipelinedCommitTests
{
    /// <summary>Records each group; each flush waits until the test lets one through, or fails when told to.</summary>
    private sealed class Disk
    {
        public readonly List<long[]> Groups = [];
        public readonly SemaphoreSlim Committed = new(0);
        public readonly SemaphoreSlim FlushesAllowed = new(0);
        public readonly SemaphoreSlim FlushStarted = new(0);
        public readonly SemaphoreSlim CommitStarted = new(0);
        /// <summary>
        /// Starts open; a test resets it before submitting to hold back the group that contains
        /// write 1.
        /// </summary>
        public readonly ManualResetEventSlim FirstCommitHeld = new(true);
        /// <summary>
        /// No test submits a write numbered -1, so nothing is refused by default.
        /// </summary>
        public long Refuse = -1;
        public int FailFlushes;

        public void Commit(IReadOnlyList<StoreWrite> group)
        {
            CommitStarted.Release();
            var ids = group.Cast<SweepWrite>().Select(w => w.NowTicks).ToArray();
            // Commit is called by PipelinedCommit while the test may be running on another thread,
            // hence the lock.
            lock (Groups)
                Groups.Add(ids);
            if (ids.Contains(1))
                FirstCommitHeld.Wait();
            foreach (var write in group.Cast<SweepWrite>())
                write.Result = write.NowTicks;
            // Released before the refusal below, so it counts attempted groups, including one that
            // then throws.
            Committed.Release();
            if (ids.Contains(Refuse))
                throw new InvalidOperationException("constraint");
        }

        public void Flush()
        {
            FlushStarted.Release();
            FlushesAllowed.Wait();
            // Decrement returns the new value: with 1 the first flush gets 0 and throws, the
            // second gets -1 and passes. The default 0 goes straight to -1, so no flush fails.
            if (Interlocked.Decrement(ref FailFlushes) >= 0)
                throw new IOException("disk gone");
        }
    }

    [Fact]
    public async Task The_next_group_commits_before_the_last_is_flushed_and_each_is_answered_only_after_a_flush_begun_after_it()
    {
        var disk = new Disk();
        await using var commit = new PipelinedCommit("test", disk.Commit, disk.Flush);

        var first = commit.Submit(new SweepWrite(1));
        // Once the first flush has started, the second write can no longer be covered by it.
        await disk.FlushStarted.WaitAsync();
        var second = commit.Submit(new SweepWrite(2));
        // Two waits for two commits; the first flush is still blocked, so the second commit can't
        // have waited for it.
        await disk.Committed.WaitAsync();
        await disk.Committed.WaitAsync();

        Assert.Equal([[1L], [2L]], disk.Groups);
        Assert.False(first.IsCompleted);
        // The flush that was running when the second group committed does not cover it.
        disk.FlushesAllowed.Release();
        Assert.Equal(1, await first);
        Assert.False(second.IsCompleted);
        disk.FlushesAllowed.Release();
        Assert.Equal(2, await second);
    }

    [Fact]
    public async Task A_failed_flush_fails_its_group_and_the_writer_goes_on()
    {
        var disk = new Disk { FailFlushes = 1 };
        await using var commit = new PipelinedCommit("test", disk.Commit, disk.Flush);

        var lost = commit.Submit(new SweepWrite(1));
        await disk.Committed.WaitAsync();
        disk.FlushesAllowed.Release();
        // The task must carry the flush's own exception, although the commit itself succeeded.
        await Assert.ThrowsAsync<IOException>(() => lost);

        var next = commit.Submit(new SweepWrite(2));
        await disk.Committed.WaitAsync();
        disk.FlushesAllowed.Release();
        Assert.Equal(2, await next);
    }

    [Fact]
    public async Task A_bad_write_fails_alone_and_the_others_of_its_group_are_answered_after_their_flush()
    {
        var disk = new Disk { Refuse = 4 };
        disk.FirstCommitHeld.Reset();
        // Plenty of permits, so flushes never block and only the commits are held back.
        disk.FlushesAllowed.Release(100);
        await using var commit = new PipelinedCommit("test", disk.Commit, disk.Flush);
        var first = commit.Submit(new SweepWrite(1));
        // Waiting until write 1 is being committed ensures that it is alone in its group.
        await disk.CommitStarted.WaitAsync();
        // Submitted while the first group is being written, so they form the next group together.
        var later = Enumerable.Range(2, 5).Select(i => commit.Submit(new SweepWrite(i))).ToArray();
        disk.FirstCommitHeld.Set();
        await first;

        // The ids start at 2, so later[2] is write 4, the refused one.
        await Assert.ThrowsAsync<InvalidOperationException>(() => later[2]);
        var results = await Task.WhenAll(later.Where((_, i) => i != 2));
        Assert.Equal(new long[] { 2, 3, 5, 6 }, results);
        // Disk records a group before throwing, so the second entry still holds all five writes, 4
        // included.
        Assert.Equal([2L, 3, 4, 5, 6], disk.Groups[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Every_write_is_answered_however_they_interleave_with_the_real_log_flush(bool logExists)
    {
        using var folder = new TempDirectory("kivo-wal-");
        // Covers a log file that is already there when flushing begins, and one that is missing.
        if (logExists)
            await File.WriteAllBytesAsync(folder.File("kivo.db-wal"), new byte[4096]);
        var commit = new PipelinedCommit("test", group =>
        {
            foreach (var write in group.Cast<SweepWrite>())
                write.Result = write.NowTicks;
        }, new WalSync(folder.File("kivo.db")).Flush);

        // Writes made while a flush runs or just as the flusher falls idle must all be answered.
        var askers = Enumerable.Range(0, 8).Select(a => Task.Run(async () =>
        {
            // Ids differ between askers (asker 3 uses 3000 to 3199), so an answer delivered to the
            // wrong caller fails the comparison. Each asker has one write open at a time, so the
            // queue keeps running empty and refilling.
            for (var i = 0; i < 200; i++)
                Assert.Equal(a * 1000 + i, await commit.Submit(new SweepWrite(a * 1000 + i)));
        }));
        // The limit turns a write that is never answered into a failure instead of a hang.
        await Task.WhenAll(askers).WaitAsync(TimeSpan.FromMinutes(2));
        await commit.DisposeAsync();
    }

    [Fact]
    public async Task Writes_queued_when_it_stops_are_still_answered_and_later_ones_are_refused()
    {
        var disk = new Disk();
        disk.FlushesAllowed.Release(100);
        var commit = new PipelinedCommit("test", disk.Commit, disk.Flush);
        var queued = Enumerable.Range(1, 20).Select(i => commit.Submit(new SweepWrite(i))).ToArray();
        // Disposed before any result is awaited, so stopping must itself see the queued writes
        // through.
        await commit.DisposeAsync();

        Assert.Equal(Enumerable.Range(1, 20).Select(i => (long)i), await Task.WhenAll(queued));
        await Assert.ThrowsAsync<ObjectDisposedException>(() => commit.Submit(new SweepWrite(21)));
    }
}
