/*
 * Takes the client through lost connections, failing servers, exits and bad files, and checks that
 * events arrive once. Full batches that cannot be sent move from the queue to a backlog, which is
 * also written to disk; events short of a full batch stay queued. The tests switch the host's
 * connection or the back end's mode, move time with Advance to trigger retries, and use Restart to
 * begin a new run on the same data folder.
 */
using Kivo.Tests.Support;

namespace Kivo.Tests.Client;

/// <summary>Events are data: offline time, a dead or failing server and an exit lose none and repeat none.</summary>
public class EventRecoveryTests
{
    [Fact]
    public void Events_logged_offline_are_kept_and_sent_when_online_again()
    {
        using var kivo = new KivoFixture();
        kivo.Host.IsInternetReachable = false;

        kivo.Log(25);
        kivo.Settle();
        Assert.Empty(kivo.Backend.BatchPosts);

        kivo.Host.IsInternetReachable = true;
        // Advancing by zero lets the client run once and notice that it is online again, without
        // any time passing.
        kivo.Advance(0);
        kivo.Log(5, from: 25);
        kivo.Settle();

        Assert.Equal(KivoFixture.Names(0, 30), kivo.Backend.StoredNames.OrderBy(int.Parse));
        // The 25 offline events make two full batches and leave 5 queued; the 5 new ones complete
        // the third.
        Assert.Equal(3, kivo.Backend.BatchPosts.Count);
    }

    /// <summary>
    /// StoreThen500 is the hard case: the server keeps the batch but answers with an error, so the
    /// client sends it again. Storing it once depends on the retry carrying the same batch id.
    /// </summary>
    [Theory]
    [InlineData(BackendMode.Down)]
    [InlineData(BackendMode.Error500)]
    [InlineData(BackendMode.StoreThen500)]
    [InlineData(BackendMode.Busy503)]
    public void Failed_batches_are_retried_oldest_first_and_arrive_exactly_once(BackendMode failure)
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = failure;

        kivo.Log(30);
        kivo.Settle();
        Assert.Equal(30, kivo.Core.BacklogCount);

        kivo.Backend.Mode = BackendMode.Up;
        kivo.Advance(1);

        Assert.Equal(KivoFixture.Names(0, 30), kivo.Backend.StoredNames.OrderBy(int.Parse));
        Assert.Equal(0, kivo.Core.BacklogCount);
        // Retries add posts but no ids: 30 events are three batches, however many times each was
        // sent.
        Assert.Equal(3, kivo.Backend.BatchPosts.Select(p => p.BatchId).Distinct().Count());
    }

    [Fact]
    public void Retries_back_off_and_new_batches_wait_behind_older_ones()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = BackendMode.Down;
        kivo.Log(10);
        kivo.Settle();

        var posts = new List<int>();
        foreach (var step in new[] { 0.5, 0.5, 1.0, 1.0, 2.0, 2.0 })
        {
            kivo.Advance(step);
            posts.Add(kivo.Backend.BatchPosts.Count);
        }
        // The steps add up to 0.5, 1, 2, 3, 5 and 7 seconds. After the first post the retries fall
        // at 1, 3 and 7, so the wait doubles: 1, 2, then 4 seconds.
        Assert.Equal([1, 2, 2, 3, 3, 4], posts);

        kivo.Log(10, from: 10);
        kivo.Settle();
        // The new batch is full and the client is online, yet it is not posted, because an older
        // batch is still waiting for its retry.
        Assert.Equal(4, kivo.Backend.BatchPosts.Count);

        kivo.Backend.Mode = BackendMode.Up;
        // The next wait in the series is 8 seconds. The names are compared unsorted, which proves
        // the older batch went first.
        kivo.Advance(8);
        Assert.Equal(KivoFixture.Names(0, 20), kivo.Backend.StoredNames);
    }

    /// <summary>
    /// A bad-request answer is final, unlike the failures above: sending the same bytes again
    /// cannot help, and keeping the batch would hold up those behind it.
    /// </summary>
    [Fact]
    public void A_batch_refused_as_malformed_is_dropped_with_a_line_and_does_not_block_later_ones()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = BackendMode.BadRequest;
        kivo.Log(10);
        kivo.Settle();
        kivo.Backend.Mode = BackendMode.Up;

        kivo.Log(10, from: 10);
        kivo.Settle();

        Assert.Equal(KivoFixture.Names(10, 10), kivo.Backend.StoredNames);
        Assert.Equal(0, kivo.Core.BacklogCount);
        Assert.Contains(kivo.Lines, l => l.Contains("refused a batch of 10 events"));
    }

    [Fact]
    public void Exit_with_a_dead_server_keeps_queued_and_failed_events_for_the_next_run()
    {
        var backend = new FakeBackend { Mode = BackendMode.Down };
        using var kivo = new KivoFixture(backend);
        kivo.Log(25);
        kivo.Settle();

        // At this point two failed batches are in the backlog and five events are still queued;
        // quitting must save both kinds.
        kivo.Core.OnApplicationQuit();
        Assert.True(File.Exists(Path.Combine(kivo.DataDirectory, KivoClient.BacklogFileName)));
        backend.Mode = BackendMode.Up;
        kivo.Restart();
        kivo.Advance(1);

        Assert.Equal(KivoFixture.Names(0, 25), kivo.Backend.StoredNames.OrderBy(int.Parse));
        Assert.Equal(0, kivo.Core.QueuedCount + kivo.Core.BacklogCount);
    }

    /// <summary>
    /// The 13 events are one full batch and three left over. Restart alone, with no separate quit
    /// call, must carry both over in order.
    /// </summary>
    [Fact]
    public void Exit_offline_and_restart_online_delivers_everything_once()
    {
        using var kivo = new KivoFixture();
        kivo.Host.IsInternetReachable = false;
        kivo.Log(13);

        kivo.Host.IsInternetReachable = true;
        kivo.Restart();

        Assert.Equal(KivoFixture.Names(0, 13), kivo.Backend.StoredNames);
    }

    [Fact]
    public void Full_batches_logged_offline_are_on_disk_before_any_exit()
    {
        using var kivo = new KivoFixture();
        kivo.Host.IsInternetReachable = false;
        kivo.Log(23);
        kivo.Settle();

        // The file is read while the client is still running, so the two full batches would
        // survive a crash. The last three events are only in the queue.
        var onDisk = EventBacklog.Decode(File.ReadAllBytes(Path.Combine(kivo.DataDirectory, KivoClient.BacklogFileName)));

        Assert.Equal([10, 10], onDisk.Select(b => b.Events.Count));
        Assert.Equal(3, kivo.Core.QueuedCount);
    }

    /// <summary>
    /// The cap counts events, not batches: 45 logged under a cap of 30 lose the first 15 and keep
    /// 15 to 44. They go one at a time as new events come in, hence the "1" in the log line.
    /// </summary>
    [Fact]
    public async Task Backlog_over_the_cap_drops_the_oldest_with_a_log_line()
    {
        using var kivo = new KivoFixture(backlogCap: 30);
        kivo.Host.IsInternetReachable = false;

        kivo.Log(45);
        kivo.Host.IsInternetReachable = true;
        await kivo.Core.OnApplicationPause(true);
        kivo.Settle();

        Assert.Equal(KivoFixture.Names(15, 30), kivo.Backend.StoredNames);
        Assert.Contains(kivo.Lines, l => l.Contains("dropped the 1 oldest"));
    }

    [Fact]
    public void Unreadable_backlog_file_is_set_aside_and_the_client_goes_on()
    {
        // Declared before the client so that it is disposed after it, and the folder outlives the
        // client's last use of it.
        using var temp = new TempDirectory("kivo-test-");
        var folder = temp.Path;
        File.WriteAllBytes(Path.Combine(folder, KivoClient.BacklogFileName), [0x93, 0xc1, 0x01]);

        using var kivo = new KivoFixture(dataDirectory: folder);
        kivo.Log(10);
        kivo.Settle();

        Assert.Equal(10, kivo.Backend.StoredNames.Count);
        // The bad file is kept under a new name, which frees the old name for a fresh backlog.
        Assert.True(File.Exists(Path.Combine(folder, KivoClient.BacklogFileName + ".bad")));
        Assert.Contains(kivo.Lines, l => l.Contains("backlog unreadable"));
    }

    [Fact]
    public void Backlog_file_round_trips_batches_with_their_ids()
    {
        // Covers an event with parameters, one with a null list and one built without any;
        // encoding must accept all three.
        var batches = new List<PendingBatch>
        {
            new("a1", [new EventItem("x", [new Parameter("k", "v")])]),
            new("b2", [new EventItem("y", null), new EventItem("z")]),
        };

        var decoded = EventBacklog.Decode(EventBacklog.Encode(batches));

        // The ids must survive the file, since a batch resent after a restart is recognised by its
        // id.
        Assert.Equal(["a1", "b2"], decoded.Select(b => b.Id));
        Assert.Equal(["x", "y", "z"], decoded.SelectMany(b => b.Events).Select(e => e.eventName));
        Assert.Equal("v", decoded[0].Events[0].parameters![0].value);
    }
}
