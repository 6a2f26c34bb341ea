/*
 * Runs two server instances over one store and checks that clients can't tell them apart. The
 * first fixture creates the store and AnotherInstance joins it; tests then log in, post and read
 * through either one. The last test puts the real client SDK in front of both through Balancer,
 * which alternates instances and drops some answers. The tests run on SQLite, and PostgresData
 * adds its own rows.
 */
using System.Net;
using Kivo;
using Microsoft.AspNetCore.TestHost;

namespace Veltway.Server.Tests;

/// <summary>Two server instances on one database act as one service.</summary>
public sealed class FleetTests
{
    private const string BatchPath = "/api/analytic/log/event/batch";

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_token_from_one_instance_works_on_the_other_and_both_read_the_same_data(StoreKind kind)
    {
        await using var a = ServerFixture.Start(kind);
        await using var b = a.AnotherInstance();

        // The same device logs in on both instances and each token is then used on the other one.
        // The third field of the two login answers must agree.
        var (token, raw) = await a.LoginAsync("dev-1");
        var (again, rawAgain) = await b.LoginAsync("dev-1");
        var onB = await b.PostAsync(BatchPath, ServerFixture.Batch("from-a-token"), token, batchId: "x1");
        var onA = await a.PostAsync(BatchPath, ServerFixture.Batch("from-b-token"), again, batchId: "x2");

        Assert.Equal(raw[2], rawAgain[2]);
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (onB.StatusCode, onA.StatusCode));
        Assert.Equal(["from-a-token", "from-b-token"], a.Store.TailEvents(5).Select(e => e.EventName));
        // Spaces are removed and case is ignored, so the check does not depend on how the JSON is
        // formatted.
        Assert.Contains("\"Events\":2", (await a.Client.GetStringAsync("/admin/summary")).Replace(" ", ""), StringComparison.OrdinalIgnoreCase);
        Assert.Contains("\"Events\":2", (await b.Client.GetStringAsync("/admin/summary")).Replace(" ", ""), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task The_same_batch_sent_to_both_instances_at_once_is_stored_once(StoreKind kind)
    {
        await using var a = ServerFixture.Start(kind);
        await using var b = a.AnotherInstance();
        var (token, _) = await a.LoginAsync();

        // Forty concurrent posts carry one batch id, 20 to each instance. One must answer "stored"
        // and the other 39 "duplicate", so the decision has to be made in the shared store and not
        // in one instance's memory.
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(async () =>
        {
            var response = await (i % 2 == 0 ? a : b).PostAsync(BatchPath, ServerFixture.Batch("e1", "e2"), token, batchId: "race");
            return await response.Content.ReadAsStringAsync();
        })));

        Assert.Single(answers, r => r == "stored");
        Assert.Equal(39, answers.Count(r => r == "duplicate"));
        Assert.Equal(["e1", "e2"], b.Store.TailEvents(10).Select(e => e.EventName));
    }

    /// <summary>
    /// The real SDK behind a load balancer that alternates instances and loses every other answer after the
    /// instance stored the batch: the SDK's retry lands on the other instance, and each event is kept once.
    /// </summary>
    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task The_sdk_behind_a_balancer_delivers_every_event_exactly_once_across_instances(StoreKind kind)
    {
        await using var a = ServerFixture.Start(kind);
        await using var b = a.AnotherInstance();
        var balancer = new Balancer(a.App.GetTestServer().CreateHandler(), b.App.GetTestServer().CreateHandler());
        var clientTime = new ManualTimeProvider(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));
        using var folder = new TempDirectory("kivo-fleet-");
        // A static setting, shared by everything in the process. At 10 events a batch, the 60
        // events below need several posts, so the balancer has answers to lose.
        Constants.LogBatchSize = 10;
        var core = KivoCore.Create(new SdkHost(), new KivoOptions
        {
            DataDirectory = folder.File("data"),
            Time = clientTime,
            HttpHandler = balancer,
            Hosts = KivoHosts.Single("http://localhost"),
            Log = _ => { },
        }, c => c.appId = "veltway");
        try
        {
            await Settle(core);
            Assert.True(core.IsLoggedIn);
            for (var i = 0; i < 60; i++)
                KivoAnalytics.LevelLog(i, LevelTrackingStatus.start, "", "", "");
            // Moves the client's clock 70 seconds a round so that delayed retries can come due,
            // and stops as soon as nothing is queued or held back. Eight rounds bound the loop if
            // delivery never completes.
            for (var round = 0; round < 8 && core.BacklogCount + core.QueuedCount > 0; round++)
            {
                clientTime.Advance(TimeSpan.FromSeconds(70));
                await Settle(core);
            }

            var levels = a.Store.TailEvents(1000).Select(e => e.ParametersJson).ToList();
            Assert.Equal(60, levels.Count);
            // Each event carries its own level number, so 60 rows with 60 distinct parameter texts
            // mean none was lost and none was stored twice.
            Assert.Equal(60, levels.Distinct().Count());
            // Keeps the test from passing without its scenario: at least one answer was lost and
            // both instances took requests.
            Assert.True(balancer.LostAnswers > 0 && balancer.ServedBy.Distinct().Count() == 2);
            Assert.Equal(0, core.BacklogCount + core.QueuedCount);
        }
        finally
        {
            core.OnDestroy();
            Constants.LogBatchSize = 10;
        }
    }

    /// <summary>
    /// Alternates between waiting for the client's background work and calling Update until nothing
    /// is pending. The first pass runs unconditionally, since work may appear only after an Update;
    /// the cap of 1000 ends the loop if work never runs out.
    /// </summary>
    private static async Task Settle(KivoCore client)
    {
        for (var i = 0; i < 1000 && (i == 0 || client.HasPendingWork); i++)
        {
            await client.WhenIdle();
            client.Update();
        }
    }

    private sealed class Balancer(HttpMessageHandler first, HttpMessageHandler second) : HttpMessageHandler
    {
        /// <summary>
        /// Invokers are needed because a handler's own SendAsync is protected.
        /// </summary>
        private readonly HttpMessageInvoker[] instances = [new(first), new(second)];
        private int next;
        private int batches;

        /// <summary>
        /// A field and not a property, because Interlocked takes it by reference.
        /// </summary>
        public int LostAnswers;

        public List<int> ServedBy { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The counter is 1 after the first increment, so the first request goes to index 1,
            // the next to index 0, and so on.
            var pick = Interlocked.Increment(ref next) % 2;
            lock (ServedBy)
                ServedBy.Add(pick);
            var response = await instances[pick].SendAsync(request, cancellationToken);
            // The path is tested first, so logins and other calls do not advance the batch
            // counter. Batch posts 1, 3, 5 and so on lose their answer, and only after the
            // instance has replied, so the client sees a 502 for a batch that may already be
            // stored.
            if (request.RequestUri!.AbsolutePath == BatchPath && Interlocked.Increment(ref batches) % 2 == 1)
            {
                Interlocked.Increment(ref LostAnswers);
                response.Dispose();
                return new HttpResponseMessage(HttpStatusCode.BadGateway);
            }
            return response;
        }
    }

    /// <summary>
    /// Reports a fixed device and a reachable network, leaving the balancer as the source of failed
    /// answers.
    /// </summary>
    private sealed class SdkHost : IKivoHost
    {
        public string DeviceId => "fleet-device";
        public string DeviceModel => "test";
        public string AppVersion => "1.0.0";
        public string PackageId => "com.veltway.game";
        public bool IsInternetReachable => true;
        public double GameTime => 0;
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;

        public void OpenUrl(string url)
        {
        }
    }
}
