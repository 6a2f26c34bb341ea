/*
 * Checks when queued events become posts: a full batch goes out by itself, a pause sends what is
 * left, and a resume sends nothing. The tests log numbered events through the fixture, settle the
 * background work and then compare batch sizes and names with what the fake back end recorded. The
 * batch size is 10 unless the login answer gives a positive one.
 */
using Kivo.Tests.Support;

namespace Kivo.Tests.Client;

public class BatchRuleTests
{
    [Fact]
    public void Nine_events_send_nothing_and_the_tenth_sends_one_post_of_ten_in_order()
    {
        using var kivo = new KivoFixture();

        kivo.Log(9);
        kivo.Settle();
        Assert.Empty(kivo.Backend.BatchPosts);

        kivo.Log(1, from: 9);
        kivo.Settle();

        var post = Assert.Single(kivo.Backend.BatchPosts);
        // Parameter 0 is utcTime, so the event's own number is read from parameter 1.
        Assert.Equal(KivoFixture.Names(0, 10), post.Events.Select(e => e.parameters![1].value));
        Assert.Equal("Bearer token-1", post.Authorization);
        Assert.All(post.Events, e => Assert.Equal("utcTime", e.parameters![0].name));
    }

    [Fact]
    public void Twenty_five_events_give_two_posts_and_five_stay_queued()
    {
        using var kivo = new KivoFixture();

        kivo.Log(25);
        kivo.Settle();

        Assert.Equal([10, 10], kivo.Backend.BatchSizes);
        Assert.Equal(5, kivo.Core.QueuedCount);
        // Full batches are sent in parallel and may be stored in either order, so the names are
        // sorted as numbers before comparing.
        Assert.Equal(KivoFixture.Names(0, 20), kivo.Backend.StoredNames.OrderBy(int.Parse));
        Assert.Equal(0, kivo.Core.BacklogCount);
    }

    [Fact]
    public async Task Pause_with_twenty_five_queued_sends_ten_ten_five_one_after_another()
    {
        using var kivo = new KivoFixture();
        // Being offline while logging keeps the full batches from going out at once, so the pause
        // finds all 25 events waiting.
        kivo.Host.IsInternetReachable = false;
        kivo.Log(25);
        kivo.Host.IsInternetReachable = true;

        await kivo.Core.OnApplicationPause(true);
        kivo.Settle();

        Assert.Equal([10, 10, 5], kivo.Backend.BatchSizes);
        // At most one request was open at a time. That is why the names below can be compared
        // unsorted.
        Assert.Equal(1, kivo.Backend.MaxInFlight);
        Assert.Equal(KivoFixture.Names(0, 25), kivo.Backend.StoredNames);
        Assert.Equal(0, kivo.Core.QueuedCount + kivo.Core.BacklogCount);
    }

    /// <summary>
    /// Seven events go out as one short batch; with none queued there is no post, not even an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 7 })]
    [InlineData(0, new int[0])]
    public async Task Pause_sends_the_rest_as_one_batch(int queued, int[] expected)
    {
        using var kivo = new KivoFixture();
        kivo.Log(queued);

        await kivo.Core.OnApplicationPause(true);
        kivo.Settle();

        Assert.Equal(expected, kivo.Backend.BatchSizes);
    }

    [Fact]
    public async Task Resume_sends_nothing()
    {
        using var kivo = new KivoFixture();
        kivo.Log(7);
        await kivo.Core.OnApplicationPause(false);
        kivo.Settle();
        Assert.Empty(kivo.Backend.BatchPosts);
        Assert.Equal(7, kivo.Core.QueuedCount);
    }

    /// <summary>
    /// 0 and -3 from the server leave the size at 10. One event fewer than the expected size must
    /// send nothing, and the next one completes the batch.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(0, 10)]
    [InlineData(-3, 10)]
    public void Login_batch_size_applies_only_when_positive(int fromServer, int expected)
    {
        var backend = new FakeBackend { LoginAnswer = () => new LoginResponse { accessToken = "t", utcTime = 5, userId = "u", logBatchSize = fromServer } };
        using var kivo = new KivoFixture(backend);

        kivo.Log(expected - 1);
        kivo.Settle();
        Assert.Empty(kivo.Backend.BatchPosts);
        kivo.Log(1, from: expected - 1);
        kivo.Settle();

        Assert.Equal([expected], kivo.Backend.BatchSizes);
        Assert.Equal(expected, Constants.LogBatchSize);
    }

    [Fact]
    public void Full_batches_go_out_in_parallel_without_holding_the_caller()
    {
        // The gate starts with no permits, so each post is held at the back end. Log(30) still
        // returns, and all three posts are open together.
        var gate = new SemaphoreSlim(0);
        var backend = new FakeBackend { BatchGate = gate };
        using var kivo = new KivoFixture(backend);

        kivo.Log(30);
        SpinWait.SpinUntil(() => kivo.Backend.BatchPosts.Count == 3, TimeSpan.FromSeconds(10));
        Assert.Equal(3, kivo.Backend.InFlight);
        // The three posts must be let go before Settle, which waits for the work they hold up.
        gate.Release(3);
        kivo.Settle();

        Assert.Equal(KivoFixture.Names(0, 30), kivo.Backend.StoredNames.OrderBy(int.Parse));
    }
}
