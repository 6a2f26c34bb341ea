/*
 * Checks how GroupCommit gathers submitted writes into groups, and what each caller hears when a
 * group succeeds or fails. The Recorder takes the place of the database: it holds the first commit
 * open until the test releases it, so writes submitted meanwhile must pile up behind it. Each test
 * therefore submits write 1, waits for FirstCommit, submits the rest and then sets Release.
 */
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The group commit over a recording stand-in for a database transaction.</summary>
public class GroupCommitTests
{
    private sealed class Recorder
    {
        public readonly List<long[]> Groups = [];
        public TaskCompletionSource FirstCommit { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// The write whose group fails; -1 matches none of the ids the tests submit.
        /// </summary>
        public long Refuse = -1;
        public Exception Failure = new InvalidOperationException("constraint");

        public async Task Commit(IReadOnlyList<StoreWrite> group)
        {
            var ids = group.Cast<SweepWrite>().Select(w => w.NowTicks).ToArray();
            lock (Groups)
                Groups.Add(ids);
            // TrySetResult is true for the first call alone, so later groups pass without waiting.
            if (FirstCommit.TrySetResult())
                await Release.Task;
            // Results are filled in before the possible throw, so a write in a failed group
            // already has one and its caller must still get the exception.
            foreach (var write in group.Cast<SweepWrite>())
                write.Result = write.NowTicks * 10;
            if (ids.Contains(Refuse))
                throw Failure;
        }
    }

    [Fact]
    public async Task Writes_arriving_during_a_commit_share_the_next_one_and_hear_back_only_after_it()
    {
        var db = new Recorder();
        // With a single writer nothing else can pick up the later writes while the first commit is
        // held.
        await using var commit = new GroupCommit(db.Commit, writers: 1);

        var first = commit.Submit(new SweepWrite(1));
        await db.FirstCommit.Task;
        // ToArray submits them now; left lazy, they would not be submitted until after the
        // release.
        var later = Enumerable.Range(2, 5).Select(i => commit.Submit(new SweepWrite(i))).ToArray();
        Assert.False(first.IsCompleted);
        db.Release.SetResult();

        var results = await Task.WhenAll(later);
        Assert.Equal(new long[] { 20, 30, 40, 50, 60 }, results);
        Assert.Equal(10, await first);
        Assert.Equal([[1L], [2, 3, 4, 5, 6]], db.Groups);
    }

    [Fact]
    public async Task A_group_that_fails_is_retried_write_by_write_so_only_the_bad_one_fails()
    {
        var db = new Recorder { Refuse = 4 };
        await using var commit = new GroupCommit(db.Commit, writers: 1);
        var first = commit.Submit(new SweepWrite(1));
        await db.FirstCommit.Task;
        var later = Enumerable.Range(2, 5).Select(i => commit.Submit(new SweepWrite(i))).ToArray();
        db.Release.SetResult();
        await first;

        // Index 2 is write 4, as the ids start at 2.
        await Assert.ThrowsAsync<InvalidOperationException>(() => later[2]);
        var results = await Task.WhenAll(later.Where((_, i) => i != 2));
        Assert.Equal(new long[] { 20, 30, 50, 60 }, results);
        // The first write, the failed group of five, then those five one at a time: seven commits.
        Assert.Equal(1 + 1 + 5, db.Groups.Count);
    }

    [Fact]
    public async Task A_busy_database_fails_the_whole_group_at_once_without_retrying_each()
    {
        var db = new Recorder { Refuse = 3, Failure = new TimeoutException("lock held") };
        await using var commit = new GroupCommit(db.Commit, writers: 1);
        var first = commit.Submit(new SweepWrite(1));
        await db.FirstCommit.Task;
        var later = Enumerable.Range(2, 3).Select(i => commit.Submit(new SweepWrite(i))).ToArray();
        db.Release.SetResult();
        await first;

        foreach (var write in later)
            await Assert.ThrowsAsync<TimeoutException>(() => write);
        // The groups are [1] and [2, 3, 4]. A TimeoutException reaches all three callers although
        // Refuse names write 3 alone, and no single retries follow.
        Assert.Equal(2, db.Groups.Count);
    }
}
