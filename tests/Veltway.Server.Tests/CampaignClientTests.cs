/*
 * Drives the game's OrvoAdsController in a headless host, against the test server or against
 * canned answers from Answer. Import and ImportIcons fill the server through the operator command,
 * RunAsync starts a fresh controller and steps it until its work is done, and Until keeps stepping
 * until a report has reached the store. Runs within a test share one data directory, which is how
 * a later run finds the campaign file and pictures of an earlier one. The controller is held in
 * static state, so it is reset before each run and after each test.
 */
using System.Net;
using Microsoft.AspNetCore.TestHost;
using Veltway.Game.Ads.Campaigns;
using Veltway.Platform.Timing;
using Veltway.Server.Campaigns;

namespace Veltway.Server.Tests;

/// <summary>The game's campaign back-end against the real back end: list, cache, shows, click-throughs and what a later run reuses.</summary>
public sealed class CampaignClientTests : IAsyncLifetime
{
    private readonly ServerFixture server = ServerFixture.Start();
    private readonly TempDirectory data = new("campaign-client-");
    private readonly List<HeadlessHost> hosts = [];

    /// <summary>
    /// Sits in front of the server's handler and counts requests under the media path, which
    /// separates picture downloads from list requests and reports.
    /// </summary>
    private sealed class Counting(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// A field, because Interlocked needs a reference to it; downloads may overlap, and a plain
        /// increment could lose one.
        /// </summary>
        public int MediaGets;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.AbsolutePath.StartsWith(CampaignEndpoints.MediaPath, StringComparison.Ordinal))
                Interlocked.Increment(ref MediaGets);
            return base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// Rally has two pictures and odd has one, which gives the 3 downloads of a first run. The time
    /// value acts as the version stamp: raising rally's from 5 to 6 costs its two downloads again.
    /// No picture has type 1, and the home icon test relies on that.
    /// </summary>
    private const string List = """
        [{"id":"rally","targetUrl":"https://example.org/rally","time":5,
          "arrImages":[{"type":"5","name":"wide.png"},{"type":"7","name":"card.png"}]},
         {"id":"odd","targetUrl":"https://example.org/odd","time":1,
          "arrImages":[{"type":"4","name":"tall.png"}]}]
        """;

    /// <summary>
    /// The input folder lies beside the data directory, so what the server later hands out has to
    /// come through the import. Calling it again overwrites the same files and imports anew. The
    /// exit code is asserted here so that a failed setup is not mistaken for a client fault.
    /// </summary>
    private void Import(string list)
    {
        var media = Path.Combine(server.DataDirectory, "..", "in");
        Directory.CreateDirectory(media);
        File.WriteAllBytes(Path.Combine(media, "wide.png"), TinyPng.Solid(8, 4, 10, 120, 200));
        File.WriteAllBytes(Path.Combine(media, "card.png"), TinyPng.Solid(4, 8, 200, 120, 10));
        File.WriteAllBytes(Path.Combine(media, "tall.png"), TinyPng.Solid(4, 8, 10, 200, 10));
        var file = Path.Combine(media, "list.json");
        File.WriteAllText(file, list);
        Assert.Equal(0, OperatorOutput.Quiet(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs])));
    }

    /// <summary>
    /// Stands for one start of the game: the static controller is dropped, but data.Path stays the
    /// same, so the cache of earlier runs is still there. The fields must be filled in before the
    /// first Step, which lets the component begin its work. A null token becomes an empty string,
    /// meaning not logged in.
    /// </summary>
    private async Task<(HeadlessHost Host, OrvoAdsController Ads, List<string> Opened)> RunAsync(HttpMessageHandler handler, string? token = null, bool reachable = true)
    {
        OrvoAdsController.ResetInstance();
        var host = new HeadlessHost();
        hosts.Add(host);
        var ads = host.World.RootScene.CreateGameObject("OrvoAds").AddComponent<OrvoAdsController>();
        var opened = new List<string>();
        ads.origin = "http://localhost";
        ads.handler = handler;
        ads.dataDirectory = data.Path;
        // A fixed seed keeps random picks the same from run to run.
        ads.random = new Random(3);
        ads.openUrl = opened.Add;
        ads.loginToken = () => token ?? "";
        ads.isReachable = () => reachable;
        ads.startDelaySeconds = 0f;
        host.Step();
        // Work needs both game steps and network answers, so the loop alternates a step with a
        // short real wait. The limit of 20,000 rounds turns a hang into a failed assertion below.
        for (var i = 0; i < 20_000 && !ads.Work.IsCompleted; i++)
        {
            host.Step();
            await Task.Delay(1);
        }
        Assert.True(ads.Work.IsCompleted);
        return (host, ads, opened);
    }

    /// <summary>
    /// Reports are sent without a task the test could await, so the condition is polled while the
    /// host keeps stepping. It is evaluated once more at the end, which fails the test if the
    /// rounds ran out.
    /// </summary>
    private async Task Until(HeadlessHost host, Func<bool> done)
    {
        for (var i = 0; i < 20_000 && !done(); i++)
        {
            host.Step();
            await Task.Delay(1);
        }
        Assert.True(done());
    }

    [Fact]
    public async Task Campaigns_are_cached_shown_and_reported_and_a_later_run_fetches_only_what_changed()
    {
        Import(List);
        var (token, _) = await server.LoginAsync();
        var counting = new Counting(server.App.GetTestServer().CreateHandler());

        var (host, ads, opened) = await RunAsync(counting, token);
        Assert.Equal(3, counting.MediaGets);
        Assert.True(File.Exists(Path.Combine(data.Path, AdsCampaignFile.FileName)));
        Assert.True(ads.IsInterstitialAdsReady());
        // Both campaigns are cached, but rally alone has a picture of type 7.
        Assert.Equal(["rally"], ads.GetAdsElementWithType("7").Select(e => e.id));
        Assert.Empty(ads.GetAdsElementWithType("1"));

        var closed = 0;
        ads.ShowInterstitial(() => closed++);
        var view = ads.Showing!;
        // Either campaign may be picked for the interstitial. The picture name tells which one it
        // was, and the expected link below follows from it.
        var rally = view.Creative.Name == "wide.png";
        view.GetComponentInChildren<Veltway.Platform.UI.UiButton>()!.Click();
        view.Close();
        // One show and one click make two reports, whichever campaign was picked.
        await Until(host, () => server.Store.ListCampaigns().Sum(c => c.Shown + c.Clicked) == 2);

        Assert.Equal(1, closed);
        Assert.Equal([rally ? "https://example.org/rally" : "https://example.org/odd"], opened);

        // Same list: nothing is fetched again; a new version stamp fetches that campaign's files.
        var (_, _, _) = await RunAsync(counting, token);
        Assert.Equal(3, counting.MediaGets);
        Import(List.Replace("\"time\":5", "\"time\":6", StringComparison.Ordinal));
        var (_, again, _) = await RunAsync(counting, token);
        // 3 earlier downloads plus rally's two give 5; odd kept its stamp, so its picture comes
        // from the cache.
        Assert.Equal(5, counting.MediaGets);
        Assert.True(again.IsVideoRewardAdsReady());
    }

    [Fact]
    public async Task Offline_a_run_serves_the_cached_cards_and_only_one_rewarded_card()
    {
        Import(List);
        // An online run fills the cache that the offline run depends on.
        await RunAsync(server.App.GetTestServer().CreateHandler());
        var down = new Answer(HttpStatusCode.ServiceUnavailable, "");

        var (host, ads, _) = await RunAsync(down, reachable: false);
        var rewarded = 0;
        Assert.True(ads.IsVideoRewardAdsReady());
        // Showing the rewarded card uses it up, so the ready check below turns false while
        // interstitials stay available. Closing it at once earns nothing, hence the reward count
        // of 0.
        ads.ShowVideoAds(() => rewarded++, null);
        ads.Showing!.Close();

        Assert.True(ads.IsInterstitialAdsReady());
        Assert.False(ads.IsVideoRewardAdsReady());
        Assert.Equal(0, rewarded);
    }

    /// <summary>
    /// With a file given, a request for any path but the list path gets those bytes with status
    /// 200, whatever the status argument says. Without one, each request gets the same status and
    /// body, picture requests included.
    /// </summary>
    private sealed class Answer(HttpStatusCode status, string body, byte[]? file = null) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(file != null && request.RequestUri!.AbsolutePath != OrvoAdsController.ListPath
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) }
                : new HttpResponseMessage(status) { Content = new StringContent(body) });
    }

    /// <summary>
    /// The import command refuses script and file links, so the list comes from a canned answer
    /// here and the client's own check is what gets tested. The last row is a bare word without a
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("veltway-settings")]
    public async Task A_click_through_opens_only_web_links(string link)
    {
        var list = "{\"result\":[{\"id\":\"x\",\"targetUrl\":\"" + link + "\",\"time\":1,\"arrImages\":[{\"type\":\"5\",\"name\":\"a.png\",\"url\":\"http://localhost/a.png\"}]}]}";
        var (_, ads, opened) = await RunAsync(new Answer(HttpStatusCode.OK, list, TinyPng.Solid(2, 2, 1, 2, 3)));

        ads.ShowInterstitial(null);
        ads.Showing!.GetComponentInChildren<Veltway.Platform.UI.UiButton>()!.Click();

        Assert.Empty(opened);
    }

    /// <summary>
    /// The bodies arrive with status 200, so the client has to reject them by content: a page that
    /// is not JSON, an object without a result, and a result that is null.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("{\"code\":0}")]
    [InlineData("{\"code\":0,\"result\":null}")]
    public async Task A_list_that_is_no_list_keeps_the_cached_one(string body)
    {
        Import(List);
        await RunAsync(server.App.GetTestServer().CreateHandler());
        var before = File.ReadAllBytes(Path.Combine(data.Path, AdsCampaignFile.FileName));

        var (_, ads, _) = await RunAsync(new Answer(HttpStatusCode.OK, body));

        // Comparing bytes shows that the bad answer did not replace the saved list with an empty
        // one.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data.Path, AdsCampaignFile.FileName)));
        Assert.True(ads.IsInterstitialAdsReady());
    }

    [Fact]
    public async Task A_damaged_campaign_file_starts_empty_and_a_file_that_is_no_picture_is_not_cached()
    {
        Directory.CreateDirectory(data.Path);
        File.WriteAllText(Path.Combine(data.Path, AdsCampaignFile.FileName), "garbage");
        var list = """{"result":[{"id":"x","targetUrl":"https://x.org","time":1,"arrImages":[{"type":"5","name":"fake.png","url":"http://localhost/fake"}]}]}""";

        // No file is given to Answer, so the picture request receives the JSON list itself, which
        // is not a picture.
        var (_, ads, _) = await RunAsync(new Answer(HttpStatusCode.OK, list));

        Assert.False(File.Exists(Path.Combine(ads.MediaDirectory, "fake.png")));
        Assert.False(ads.IsInterstitialAdsReady());
        // The campaign stays in the list although its picture was rejected; it merely has nothing
        // to show.
        Assert.Equal("x", Assert.Single(ads.campaigns.result!).id);
    }

    /// <summary>
    /// Each id is also the last part of its link, so a test can build the expected link from the
    /// id.
    /// </summary>
    private const string Icons = """
        [{"id":"rally","targetUrl":"https://example.org/rally","time":1,"arrImages":[{"type":"1","name":"icon_a.png"}]},
         {"id":"stars","targetUrl":"https://example.org/stars","time":1,"arrImages":[{"type":"1","name":"icon_b.png"}]}]
        """;

    private void ImportIcons()
    {
        var media = Path.Combine(server.DataDirectory, "..", "icons");
        Directory.CreateDirectory(media);
        File.WriteAllBytes(Path.Combine(media, "icon_a.png"), TinyPng.Solid(4, 4, 250, 140, 0));
        File.WriteAllBytes(Path.Combine(media, "icon_b.png"), TinyPng.Solid(4, 4, 40, 120, 220));
        var file = Path.Combine(media, "icons.json");
        File.WriteAllText(file, Icons);
        Assert.Equal(0, OperatorOutput.Quiet(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs])));
    }

    /// <summary>
    /// The screen size is set before the canvas is built on it. The level is handed over as a
    /// function, and the fixed seed makes the choice of icon repeatable.
    /// </summary>
    private static OrvoAdsIcon Icon(HeadlessHost host, OrvoAdsController ads, int level)
    {
        host.World.ScreenWidth = 1080;
        host.World.ScreenHeight = 1920;
        var canvas = Veltway.Platform.UI.Ui.Canvas(host.World, "Home");
        var icon = OrvoAdsIcon.Build(canvas, Veltway.Platform.UI.UiSlot.At(Veltway.Platform.UI.UiAnchor.Left, 170, 170));
        icon.controller = ads;
        icon.currentLevel = () => level;
        icon.random = new Random(1);
        return icon;
    }

    /// <summary>
    /// The sum is 0 for an id the store does not hold, so it can be polled without throwing.
    /// </summary>
    private long Shown(string id) => server.Store.ListCampaigns().Where(c => c.Id == id).Sum(c => c.Shown);

    [Theory]
    // lot or road level, network up, icons on the server -> shown after ten seconds
    [InlineData(7, true, true, true)]
    [InlineData(6, true, true, false)]
    [InlineData(7, false, true, false)]
    [InlineData(7, true, false, false)]
    public async Task The_home_icon_shows_a_cached_icon_ten_seconds_in_from_level_7_online_and_reports_it(int level, bool reachable, bool icons, bool shown)
    {
        // Without icons the other list is imported, so the controller still has campaigns but none
        // with a picture of type 1.
        if (icons)
            ImportIcons();
        else
            Import(List);
        var (token, _) = await server.LoginAsync();
        var (host, ads, _) = await RunAsync(server.App.GetTestServer().CreateHandler(), token, reachable);
        var icon = Icon(host, ads, level);

        // Checks at 9.5 and 10.5 seconds bracket the ten-second mark, so an icon that comes too
        // early fails as surely as one that comes too late.
        host.Run(9.5);
        var early = (icon.gameObject.ActiveSelf && icon.frame!.ActiveSelf, icon.Shown.Count);
        host.Run(1.0);

        Assert.Equal((false, 0), early);
        Assert.Equal(shown, icon.gameObject.ActiveSelf && icon.frame!.ActiveSelf);
        Assert.Equal(shown ? 1 : 0, icon.Shown.Count);
        if (shown)
        {
            Assert.NotNull(icon.adsImage!.Picture);
            await Until(host, () => Shown(icon.Shown[0]) == 1);
        }
    }

    [Fact]
    public async Task The_home_icon_moves_on_to_the_other_campaign_and_a_press_opens_the_shown_ones_link()
    {
        ImportIcons();
        var (token, _) = await server.LoginAsync();
        var (host, ads, opened) = await RunAsync(server.App.GetTestServer().CreateHandler(), token);
        var icon = Icon(host, ads, 12);

        host.Run(10.5);
        var first = icon.adsData!.id;
        // A full-screen ad holds game time: nothing moves on behind it.
        host.World.Clock.TimeScale = 0f;
        // Twice the rotation time passes while the time scale is 0, and the count of shown icons
        // must stay at 1. After the release, one rotation time is enough for the second icon.
        host.Run(icon.rotateSeconds * 2);
        var held = icon.Shown.Count;
        host.World.Clock.TimeScale = 1f;
        host.Run(icon.rotateSeconds);
        var second = icon.adsData!.id;
        icon.adsImage!.GetComponent<Veltway.Platform.UI.UiButton>()!.Click();
        // Two icons shown and one press give three reports; the press must be counted for the
        // second campaign.
        await Until(host, () => server.Store.ListCampaigns().Sum(c => c.Shown + c.Clicked) == 3);

        Assert.Equal(1, held);
        Assert.NotEqual(first, second);
        Assert.Equal([first, second], icon.Shown);
        Assert.Equal(["https://example.org/" + second], opened);
        Assert.Equal(1, server.Store.ListCampaigns().Single(c => c.Id == second).Clicked);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The static controller is let go before the server and the cache directory it was using are
    /// disposed, so the next test does not meet it.
    /// </summary>
    public async Task DisposeAsync()
    {
        OrvoAdsController.ResetInstance();
        await server.DisposeAsync();
        data.Dispose();
    }
}
