/*
 * Drives BackendAdNetwork inside a headless world while a fake HTTP handler plays the server.
 * Start wires the component, the handler and an event list together; a test then calls Load, steps
 * frames through Until or Outcome, and checks the reported events. Requests finish on the thread
 * pool, so results are awaited across frames rather than expected straight after a call. Show,
 * Hide and the ad views are then checked through the event order, the world's time scale and the
 * reports posted back.
 */
using System.Net;
using System.Text;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.Services;

/// <summary>The desktop ad network over a back end the test plays: what fills, what does not, and what a show reports.</summary>
public sealed class BackendAdNetworkTests
{
    /// <summary>
    /// Passes requests other than POST to the given delegate. POSTs are the network's reports: they
    /// are recorded and get a plain OK, so a test's delegate only has to describe the answer to an
    /// ad request.
    /// </summary>
    private sealed class Backend(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public List<string> Posted { get; } = [];

        /// <summary>The Authorization header of each report, as sent.</summary>
        public List<string?> Senders { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.Method == HttpMethod.Post)
            {
                var body = await request.Content!.ReadAsStringAsync(cancellationToken);
                // Reports arrive on pool threads while the test thread polls the list, so both
                // sides lock Posted. Senders is filled under the same lock, which keeps the two
                // lists in step by index.
                lock (Posted)
                {
                    Posted.Add(body);
                    Senders.Add(request.Headers.Authorization?.ToString());
                }
                return new HttpResponseMessage(HttpStatusCode.OK);
            }
            return await answer(request, cancellationToken);
        }

        /// <summary>
        /// Builds a new response for each request, because a response's content belongs to one
        /// exchange and may be disposed after it.
        /// </summary>
        public static Backend Json(string json) =>
            new((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") }));
    }

    /// <summary>
    /// Revenue goes into the JSON unquoted, so "-1" reaches the network as a negative number and
    /// not as a string.
    /// </summary>
    private static string Creative(string format, byte[] image, string name = "card", string revenue = "0.25") =>
        $"{{\"name\":\"{name}\",\"format\":\"{format}\",\"revenue\":{revenue},\"image\":\"{Convert.ToBase64String(image)}\",\"network\":\"veltway_adnet\"}}";

    /// <summary>
    /// Sets origin, handler and timeout and subscribes to the events before Initialize, so nothing
    /// reported from then on is missed. The single step afterwards gives the component a frame
    /// before the test makes its first call.
    /// </summary>
    private static (HeadlessHost Host, BackendAdNetwork Net, List<AdEvent> Events) Start(HttpMessageHandler backend, double timeoutSeconds = 5)
    {
        var host = new HeadlessHost();
        var net = host.World.RootScene.CreateGameObject("Net").AddComponent<BackendAdNetwork>();
        net.origin = "http://127.0.0.1:5080";
        net.handler = backend;
        net.requestTimeout = TimeSpan.FromSeconds(timeoutSeconds);
        var events = new List<AdEvent>();
        net.AdReported += events.Add;
        net.Initialize("key");
        host.Step();
        return (host, net, events);
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/>, giving the requests, which run on the thread pool, real time
    /// between frames; a busy machine only makes it take longer.
    /// </summary>
    private static async Task Until(HeadlessHost host, Func<bool> done)
    {
        // Bounded to 20,000 frames so that a condition that never comes true ends in a failed
        // assertion instead of a hang.
        for (var i = 0; i < 20_000 && !done(); i++)
        {
            host.Step();
            await Task.Delay(1);
        }
        Assert.True(done());
    }

    /// <summary>
    /// Waits for the load to finish either way. Single also fails if more than one load result has
    /// been reported, so use it with one Load per event list.
    /// </summary>
    private static async Task<AdEvent> Outcome(HeadlessHost host, List<AdEvent> events)
    {
        await Until(host, () => events.Any(e => e.Kind is AdEventKind.Loaded or AdEventKind.LoadFailed));
        return events.Single(e => e.Kind is AdEventKind.Loaded or AdEventKind.LoadFailed);
    }

    /// <summary>
    /// The first column only labels the row in the test output; the second is the body the server
    /// sends. The "another format" row is a complete banner creative that answers a rewarded
    /// request, so it must be refused for its format alone.
    /// </summary>
    public static TheoryData<string, string> Unfilled => new()
    {
        { "not json", "<html>busy</html>" },
        { "an array", "[1,2,3]" },
        { "no picture", "{\"name\":\"card\",\"format\":\"rewarded\",\"revenue\":1}" },
        { "picture not base64", "{\"name\":\"card\",\"format\":\"rewarded\",\"revenue\":1,\"image\":\"%%%\"}" },
        { "damaged picture", Creative("rewarded", Encoding.UTF8.GetBytes("\u0089PNG but not really")) },
        { "another format", Creative("banner", TinyPng.Solid(2, 2, 9, 9, 9)) },
        { "negative revenue", Creative("rewarded", TinyPng.Solid(2, 2, 9, 9, 9), revenue: "-1") },
    };

    [Theory]
    [MemberData(nameof(Unfilled))]
    public async Task Garbage_answers_are_no_fill_and_nothing_is_ready(string _, string answer)
    {
        var (host, net, events) = Start(Backend.Json(answer));
        net.Load(AdFormat.Rewarded, "u");
        Assert.Equal(AdEventKind.LoadFailed, (await Outcome(host, events)).Kind);
        Assert.False(net.IsReady(AdFormat.Rewarded, "u"));
    }

    [Fact]
    public async Task No_content_a_server_error_a_refused_connection_and_a_silent_host_are_no_fill()
    {
        var answers = new Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>[]
        {
            (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NoContent)),
            (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError)),
            (_, _) => throw new HttpRequestException("connection refused"),
            async (_, cancel) =>
            {
                // Ends only when the token is cancelled, so this answer relies on the 0.05 second
                // request timeout passed to Start below.
                await Task.Delay(Timeout.Infinite, cancel);
                return new HttpResponseMessage(HttpStatusCode.OK);
            },
        };
        foreach (var answer in answers)
        {
            var (host, net, events) = Start(new Backend(answer), timeoutSeconds: 0.05);
            net.Load(AdFormat.Interstitial, "u");
            Assert.Equal(AdEventKind.LoadFailed, (await Outcome(host, events)).Kind);
        }
    }

    [Fact]
    public async Task Without_a_back_end_every_load_fails_at_once()
    {
        var (host, net, events) = Start(Backend.Json("{}"));
        // Start has already set an origin, so it is cleared here before the load.
        net.origin = null;
        net.Load(AdFormat.Banner, "u");
        Assert.Equal(AdEventKind.LoadFailed, (await Outcome(host, events)).Kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_rewarded_ad_pays_only_when_watched_to_the_end_and_reports_its_impression(bool watched)
    {
        var backend = Backend.Json(Creative("rewarded", TinyPng.Solid(8, 4, 200, 30, 30)));
        var (host, net, events) = Start(backend);
        net.loginToken = () => "token-1";
        // With a two second reward time, running 2.1 seconds passes the mark and 1.0 second stops
        // short of it.
        net.rewardSeconds = 2f;
        net.Load(AdFormat.Rewarded, "u");
        Assert.Equal(AdEventKind.Loaded, (await Outcome(host, events)).Kind);
        Assert.True(net.IsReady(AdFormat.Rewarded, "u"));

        net.Show(AdFormat.Rewarded, "u", "Revive");
        var view = net.FullScreen!;
        // Game time stands still while the ad is up, yet the watch time below still elapses, so
        // the countdown must not depend on scaled time.
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(8, view.Creative.Picture.Width);
        host.Run(watched ? 2.1 : 1.0);
        // Which button can be tapped depends on the time watched: close after the reward time,
        // skip before it.
        if (watched)
            Assert.True(UiSystem.Of(host.World).TapNode(AdFullScreenView.CloseButtonName));
        else
            Assert.True(UiSystem.Of(host.World).TapNode(AdFullScreenView.SkipButtonName));
        host.Step(3);
        // The report is posted off the main thread, so its arrival has to be waited for before
        // Posted is checked.
        await Until(host, () =>
        {
            lock (backend.Posted)
                return backend.Posted.Count > 0;
        });

        // Loaded came before the show and is dropped, leaving the order of the show itself.
        // Revenue is reported in both cases; Completed and RewardReceived come only after a full
        // watch, and before Hidden.
        var kinds = events.Select(e => e.Kind).Where(k => k != AdEventKind.Loaded).ToList();
        AdEventKind[] expected = watched
            ? [AdEventKind.Displayed, AdEventKind.Revenue, AdEventKind.Completed, AdEventKind.RewardReceived, AdEventKind.Hidden]
            : [AdEventKind.Displayed, AdEventKind.Revenue, AdEventKind.Hidden];
        Assert.Equal(expected, kinds);
        // Network, creative name and revenue come from the server's JSON, while the unit "u" and
        // the placement "Revive" come from the Show call.
        Assert.Equal(new AdImpression("veltway_adnet", "u", "rewarded", "Revive", "card", 0.25), events.Single(e => e.Kind == AdEventKind.Revenue).Impression);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        // Showing uses up the loaded ad, so another Load is needed before the next show.
        Assert.False(net.IsReady(AdFormat.Rewarded, "u"));
        lock (backend.Posted)
        {
            Assert.Contains("{\"creative\":\"card\",\"kind\":\"impression\"}", backend.Posted);
            // The back end counts a report only from a logged-in game.
            Assert.All(backend.Senders, s => Assert.Equal("Bearer token-1", s));
        }
    }

    [Fact]
    public async Task A_banner_stays_loaded_while_hidden_and_shows_again()
    {
        var (host, net, events) = Start(Backend.Json(Creative("banner", TinyPng.Solid(16, 2, 0, 120, 60))));
        net.Load(AdFormat.Banner, "b");
        await Outcome(host, events);
        net.Show(AdFormat.Banner, "b");
        host.Step();
        Assert.NotNull(net.Strip(AdFormat.Banner));
        net.Hide(AdFormat.Banner, "b");
        host.Step();
        Assert.Null(net.Strip(AdFormat.Banner));
        // No second Load is made: Hide removed the strip but kept the creative, and each Show
        // reports its own Displayed, giving two in total.
        net.Show(AdFormat.Banner, "b");
        host.Step();
        Assert.NotNull(net.Strip(AdFormat.Banner));
        Assert.Equal(2, events.Count(e => e.Kind == AdEventKind.Displayed));
    }
}
