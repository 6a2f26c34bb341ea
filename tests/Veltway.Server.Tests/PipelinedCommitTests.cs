using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>A pipelined group commit: the next group is written while the last one waits for the disk.</summary>
public class PipelinedGroupCommitTests
{
    private sealed class Disk
    {
        public readonly List<long[]> Groups = [];
        public readonly List<TaskCompletionSource> Flushes = [];
        public readonly SemaphoreSlim Committed = new(0);

        public Task Commit(IReadOnlyList<StoreWrite> group)
        {
            var flushed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (Groups)
            {
                Groups.Add(group.Cast<SweepWrite>().Select(w => w.NowTicks).ToArray());
                Flushes.Add(flushed);
            }
            foreach (var write in group.Cast<SweepWrite>())
                write.Result = write.NowTicks;
            Committed.Release();
            return flushed.Task;
        }
    }

    [Fact]
    public async Task The_next_group_commits_before_the_last_is_flushed_and_each_is_answered_only_after_its_flush()
    {
        var disk = new Disk();
        await using var commit = new GroupCommit(disk.Commit, writers: 1, pipelined: true);

        var first = commit.Submit(new SweepWrite(1));
        await disk.Committed.WaitAsync();
        var second = commit.Submit(new SweepWrite(2));
        await disk.Committed.WaitAsync();

        Assert.Equal([[1L], [2L]], disk.Groups);
        Assert.False(first.IsCompleted);
        Assert.False(second.IsCompleted);
        disk.Flushes[1].SetResult();
        disk.Flushes[0].SetResult();
        Assert.Equal(1, await first);
        Assert.Equal(2, await second);
    }

    [Fact]
    public async Task A_failed_flush_fails_its_group_and_the_writer_goes_on()
    {
        var disk = new Disk();
        await using var commit = new GroupCommit(disk.Commit, writers: 1, pipelined: true);

        var lost = commit.Submit(new SweepWrite(1));
        await disk.Committed.WaitAsync();
        disk.Flushes[0].SetException(new IOException("disk gone"));
        await Assert.ThrowsAsync<IOException>(() => lost);

        var next = commit.Submit(new SweepWrite(2));
        await disk.Committed.WaitAsync();
        disk.Flushes[1].SetResult();
        Assert.Equal(2, await next);
    }
}
