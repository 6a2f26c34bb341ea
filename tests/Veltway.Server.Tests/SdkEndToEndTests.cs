/*
 * Runs the SDK client against an in-process server and checks which events reach the store through
 * outages, restarts and oversized input. The client's requests pass through Switch, which can fail
 * batch requests before or after the server has handled them. Time is manual on the client side,
 * and Settle alternates between waiting for background work and calling Update until nothing is
 * pending, so a test logs events, settles, advances the clock and then reads the rows. Each event
 * carries its own level number, which lets StoredLevels reveal losses and duplicates.
 */
using System.Net;
using Kivo;
using Microsoft.AspNetCore.TestHost;

namespace Veltway.Server.Tests;

/// <summary>The real SDK against the real back end in-process: events end up as rows, each exactly once.</summary>
public sealed class SdkEndToEndTests : IAsyncLifetime
{
    private readonly ServerFixture server = ServerFixture.Start();
    /// <summary>
    /// The client's own clock, separate from the server's; Advance moves this one only.
    /// </summary>
    private readonly ManualTimeProvider clientTime = new(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero));
    private readonly Switch network;
    private readonly Host host = new();
    private readonly TempDirectory clientFolder = new("kivo-e2e-");
    private readonly List<string> lines = [];
    /// <summary>
    /// Not readonly, because the restart test replaces it with a second client on the same data
    /// folder.
    /// </summary>
    private KivoCore core;

    public SdkEndToEndTests()
    {
        // The handler must exist before NewCore, which already sends requests while it settles.
        network = new Switch(server.App.GetTestServer().CreateHandler());
        core = NewCore();
    }

    public enum Failure
    {
        None,
        Down,
        /// <summary>
        /// The server handles the batch but the client sees a 500, so the client's retry repeats
        /// events that are already stored.
        /// </summary>
        StoredThen500,
        Answer500,
    }

    private KivoCore NewCore()
    {
        // A static value, so one left by an earlier test would otherwise carry over into this
        // client.
        Constants.LogBatchSize = 10;
        var made = KivoCore.Create(host, new KivoOptions
        {
            DataDirectory = clientFolder.File("data"),
            Time = clientTime,
            HttpHandler = network,
            Hosts = KivoHosts.Single("http://localhost"),
            Log = line => { lock (lines) lines.Add(line); },
        }, c => c.appId = "veltway");
        Settle(made);
        return made;
    }

    /// <summary>
    /// Always does at least one round, even when no work is pending yet, and then goes on while
    /// there is some. The cap of 1000 rounds ends the loop without an error, so work that never
    /// finishes shows up in the assertions that follow.
    /// </summary>
    private static void Settle(KivoCore client)
    {
        for (var i = 0; i < 1000 && (i == 0 || client.HasPendingWork); i++)
        {
            client.WhenIdle().GetAwaiter().GetResult();
            client.Update();
        }
    }

    private void Advance(double seconds)
    {
        clientTime.Advance(TimeSpan.FromSeconds(seconds));
        Settle(core);
    }

    /// <summary>
    /// The level number doubles as the event's identity, so ranges used within one test must not
    /// overlap.
    /// </summary>
    private void Log(int from, int count)
    {
        for (var i = from; i < from + count; i++)
            KivoAnalytics.LevelLog(i, LevelTrackingStatus.start, "", "", "");
    }

    /// <summary>
    /// Parameters are stored as a JSON array of [name, value] pairs. Single throws if currentLevel
    /// is missing or appears twice in an event.
    /// </summary>
    private List<int> StoredLevels() => server.Store.TailEvents(10_000).Where(e => e.EventName == "level_log")
        .Select(e => int.Parse(System.Text.Json.JsonSerializer.Deserialize<string[][]>(e.ParametersJson)!.Single(p => p[0] == "currentLevel")[1]))
        .ToList();

    [Fact]
    public void Logged_in_client_stores_full_batches_and_the_pause_flush()
    {
        Assert.True(core.IsLoggedIn);
        Log(0, 25);
        Settle(core);
        // 25 events make two full batches of ten; the last five wait until the pause sends them,
        // giving three batches.
        core.OnApplicationPause(true);
        Settle(core);

        Assert.Equal(Enumerable.Range(0, 25), StoredLevels().Order());
        Assert.Equal(3, server.Store.Summary().Batches);
    }

    [Theory]
    [InlineData(Failure.Down)]
    [InlineData(Failure.Answer500)]
    [InlineData(Failure.StoredThen500)]
    public void Every_event_arrives_exactly_once_after_the_server_recovers(Failure failure)
    {
        network.Failure = failure;
        Log(0, 25);
        Settle(core);
        // These steps pass while the failure is still on, so retries that fall due now fail again.
        Advance(1);
        Advance(2);

        network.Failure = Failure.None;
        Advance(4);
        core.OnApplicationPause(true);
        Settle(core);

        // Sorting ignores the order of arrival but keeps duplicates, so both a lost and a repeated
        // event make the comparison fail.
        Assert.Equal(Enumerable.Range(0, 25), StoredLevels().Order());
    }

    [Fact]
    public void Exit_mid_queue_offline_and_server_down_lose_nothing_and_repeat_nothing()
    {
        // Twelve events fill one batch of ten and leave two in the queue when the connection goes.
        Log(0, 12);
        Settle(core);
        host.IsInternetReachable = false;
        Log(12, 9);
        host.IsInternetReachable = true;
        network.Failure = Failure.StoredThen500;
        Log(21, 9);
        Settle(core);

        // Quits with events still unconfirmed. The new client shares only the data folder and the
        // static state with the old one, so what is left has to come back from disk.
        core.OnApplicationQuit();
        core.OnDestroy();
        // Cleared before NewCore, which settles and may already resend the saved events.
        network.Failure = Failure.None;
        core = NewCore();
        Advance(1);
        core.OnApplicationPause(true);
        Settle(core);

        Assert.Equal(Enumerable.Range(0, 30), StoredLevels().Order());
    }

    [Fact]
    public void One_event_over_the_limits_is_fitted_when_logged_and_its_batch_of_good_events_is_stored()
    {
        Log(0, 7);
        KivoAnalytics.LogEvent(new string('n', 200), new Parameter("k", "v"));
        KivoAnalytics.LogEvent("long_value", new Parameter("text", new string('x', 5000)));
        KivoAnalytics.LogEvent("many", Enumerable.Range(0, 80).Select(i => new Parameter("p" + i, i)).ToArray());
        // Tops up the batch: 7 levels + 2 fitted events + this one = 10, so it is sent without a
        // pause.
        Log(7, 1);
        Settle(core);

        // Eight good events and the two fitted ones fill one batch of ten; the refused one is not among them.
        var stored = server.Store.TailEvents(100);
        Assert.Equal(10, stored.Count);
        Assert.Equal(8, stored.Count(e => e.EventName == "level_log"));
        Assert.DoesNotContain(stored, e => e.EventName.Length > 128);
        Assert.Contains(new string('x', 4096) + "\"", Assert.Single(stored, e => e.EventName == "long_value").ParametersJson);
        // The client may log from background threads, so reading takes the same lock as the Log
        // callback.
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("refused") && l.Contains("nnnn"));
            Assert.Contains(lines, l => l.Contains("clipped \"text\" from 5000 to 4096"));
            Assert.Contains(lines, l => l.Contains("kept the first 64 parameters"));
        }
        Assert.Equal(Enumerable.Range(0, 8), StoredLevels().Order());
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The client goes first, as its requests lead to the server and its files lie in the
        // folder removed last.
        core.OnDestroy();
        Constants.LogBatchSize = 10;
        await server.DisposeAsync();
        clientFolder.Dispose();
    }

    private sealed class Switch(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public Failure Failure { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Matches on the path, so logins pass through whatever the failure is.
            var isBatch = request.RequestUri!.AbsolutePath.Contains("event", StringComparison.Ordinal);
            if (isBatch && Failure == Failure.Down)
                throw new HttpRequestException("connection refused");
            if (isBatch && Failure == Failure.Answer500)
                return new HttpResponseMessage(HttpStatusCode.InternalServerError);
            // The inner call comes first, so under StoredThen500 the server has finished with the
            // batch before its answer is replaced.
            var response = await base.SendAsync(request, cancellationToken);
            return isBatch && Failure == Failure.StoredThen500 ? new HttpResponseMessage(HttpStatusCode.InternalServerError) : response;
        }
    }

    private sealed class Host : IKivoHost
    {
        public string DeviceId => "e2e-device";

        public string DeviceModel => "test";

        public string AppVersion => "1.0.0";

        public string PackageId => "com.veltway.game";

        /// <summary>
        /// Settable so that a test can put the client offline without touching the network switch.
        /// </summary>
        public bool IsInternetReachable { get; set; } = true;

        public double GameTime => 0;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public void OpenUrl(string url)
        {
        }
    }
}
