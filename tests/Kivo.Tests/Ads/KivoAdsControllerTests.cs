/*
 * Drives the ads controller against a fake back end that serves one campaign and its media, and
 * checks slots, views, click reports and events. The constructor starts the controller,
 * initialises the client and settles, so a test begins with the campaign loaded and its media on
 * disk. Tests then move time with controller.Update and let background requests finish with Settle
 * before they read what the back end recorded. The controller's events are static, so Dispose
 * clears them for the next test.
 */
using System.Net;
using System.Text;
using Kivo.Tests.Support;

namespace Kivo.Tests.Ads;

public sealed class KivoAdsControllerTests : IDisposable
{
    /// <summary>
    /// One portrait image (4), one portrait video (6) and one icon (1) fill slots the tests use.
    /// Type 9 is downloaded as well, and the last entry has a name that would climb out of the data
    /// folder. No landscape video is offered, which the missing-slot test relies on.
    /// </summary>
    private const string CampaignJson =
        "{\"id\":\"c1\",\"targetUrl\":\"https://example.org/get\",\"ads\":[" +
        "{\"type\":4,\"url\":\"http://127.0.0.1:5080/media/p.png\",\"name\":\"p.png\"}," +
        "{\"type\":6,\"url\":\"http://127.0.0.1:5080/media/v.mp4\",\"name\":\"v.mp4\"}," +
        "{\"type\":1,\"url\":\"http://127.0.0.1:5080/media/i.png\",\"name\":\"i.png\"}," +
        "{\"type\":9,\"url\":\"http://127.0.0.1:5080/media/n.png\",\"name\":\"n.png\"}," +
        "{\"type\":5,\"url\":\"http://127.0.0.1:5080/media/evil\",\"name\":\"../evil.png\"}]}";

    private readonly KivoFixture kivo;
    private readonly KivoAdsController controller = new();

    /// <summary>
    /// The fixture is built without a login so that the controller is already started when Init
    /// runs; the campaign request then carries the login's token.
    /// </summary>
    public KivoAdsControllerTests()
    {
        var backend = new FakeBackend
        {
            OnOther = r => r.RequestUri!.AbsolutePath == "/api/ads"
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(CampaignJson) }
                : r.RequestUri.AbsolutePath == "/api/ads/action" ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") } : null,
        };
        // "evil" is served like the others, so the absence of a request for it shows that its name
        // was refused, not that the file was missing.
        foreach (var name in new[] { "p.png", "v.mp4", "i.png", "n.png", "evil" })
            backend.Files["/media/" + name] = Encoding.UTF8.GetBytes(name);
        kivo = new KivoFixture(backend, login: false, configure: c => c.autoLogin = false);
        Assert.True(controller.Start());
        kivo.Core.Init(Environment.Production);
        kivo.Settle();
    }

    private List<string> Requests(string path) =>
        kivo.Backend.Other.Where(r => r.RequestUri!.AbsolutePath == path).Select(r => r.Method.Method).ToList();

    /// <summary>
    /// Reads the bodies of the action posts in the order the back end recorded them; act 1 is a
    /// display and act 2 a click.
    /// </summary>
    private List<string> Actions() =>
        kivo.Backend.Other.Where(r => r.RequestUri!.AbsolutePath == "/api/ads/action")
            .Select(r => kivo.Backend.BodyOf[r]).ToList();

    [Fact]
    public void Login_loads_the_campaign_downloads_media_and_saves_the_store()
    {
        Assert.NotNull(controller.GetAdsData(KivoAdsType.AdFullPortrait));
        Assert.NotNull(controller.GetAdsData(KivoAdsType.VideoAdPortrait));
        Assert.True(File.Exists(Path.Combine(kivo.DataDirectory, "n.png")));
        Assert.Empty(Requests("/media/evil"));
        // The name "../evil.png" would resolve to the parent of the data directory, so that is
        // where the test looks.
        Assert.False(File.Exists(Path.Combine(kivo.DataDirectory, "..", "evil.png")));

        var stored = KivoAdsStoreFile.Unwrap(File.ReadAllBytes(controller.DataPath!));
        Assert.Contains("\"fileName\":\"p.png\"", stored);
        Assert.Contains("Bearer token-1", kivo.Backend.Other.First(r => r.RequestUri!.AbsolutePath == "/api/ads").Headers.Authorization!.ToString());
        // The token goes to the campaign address but not to the media address.
        Assert.Null(kivo.Backend.Other.First(r => r.RequestUri!.AbsolutePath == "/media/p.png").Headers.Authorization);
    }

    [Fact]
    public void Existing_media_updates_the_slot_without_a_download_or_a_store_write()
    {
        // With the store file deleted and an empty store put in place, only the media files are
        // left from the first load. LoadAds must fill the slot from them, and the store file
        // staying absent shows that nothing was written.
        File.Delete(controller.DataPath!);
        var downloads = Requests("/media/p.png").Count;
        controller.adsStore = new KivoAdsStore { DataDirectory = kivo.DataDirectory };

        controller.LoadAds();
        kivo.Settle();

        Assert.NotNull(controller.GetAdsData(KivoAdsType.AdFullPortrait));
        Assert.Equal(downloads, Requests("/media/p.png").Count);
        Assert.False(File.Exists(controller.DataPath));
    }

    /// <summary>
    /// Two clicks open the link twice but post one click report, so the expected actions are one
    /// display and one click.
    /// </summary>
    [Fact]
    public void Portrait_screen_interstitial_counts_down_reports_once_and_opens_the_link_per_click()
    {
        KivoInterstitialAds? view = null;
        controller.OnViewSpawned += v => view = (KivoInterstitialAds)v;

        controller.ShowInterstitial();
        kivo.Settle();
        var texts = new List<string>();
        // The text is read before each one-second update, which gives 5, 4, 3, 2, 1. The close
        // button is still hidden at each reading and shows after the fifth update.
        for (var i = 0; i < 5; i++)
        {
            texts.Add(view!.CountDownText);
            Assert.False(view.CloseButtonVisible);
            controller.Update(1.0);
        }
        view!.OnClickAds();
        view.OnClickAds();
        kivo.Settle();

        Assert.Equal("InterstitialVertical", view.Template);
        Assert.EndsWith("p.png", view.MediaPath);
        Assert.Equal(["5", "4", "3", "2", "1"], texts);
        Assert.True(view.CloseButtonVisible);
        Assert.Equal(["{\"campId\":\"c1\",\"act\":1,\"type\":4}", "{\"campId\":\"c1\",\"act\":2,\"type\":4}"], Actions());
        Assert.Equal(["https://example.org/get", "https://example.org/get"], kivo.Host.OpenedUrls);
    }

    /// <summary>
    /// Closing after 10 seconds, past the count down, calls the reward callback and not the closed
    /// one; closing after 4 seconds does the reverse. The close and install buttons follow the same
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(4, false)]
    public void Video_rewards_only_when_closed_after_the_count_down(int seconds, bool rewarded)
    {
        var (reward, closed) = (0, 0);
        KivoVideoAds? view = null;
        controller.OnViewSpawned += v => view = (KivoVideoAds)v;
        KivoAdsData? closedAd = null;
        KivoAdsController.OnAdCloseEvent += ad => closedAd = ad;

        Assert.True(controller.IsVideoRewardAdsReady());
        controller.ShowVideoAds(() => reward++, () => closed++);
        for (var i = 0; i < seconds; i++)
            controller.Update(1.0);
        var closeShown = view!.CloseButtonVisible;
        view.OnClickClose();
        // The callbacks and the empty view list are checked after one more short update that
        // follows the close.
        controller.Update(0.1);

        Assert.Equal(rewarded, closeShown);
        Assert.Equal(rewarded, view.InstallButtonVisible);
        Assert.Equal((rewarded ? 1 : 0, rewarded ? 0 : 1), (reward, closed));
        Assert.Same(view.adsData, closedAd);
        Assert.Empty(controller.Views);
    }

    [Fact]
    public void Missing_slot_raises_load_fail_and_asks_for_a_fresh_campaign()
    {
        KivoAdsError? failure = null;
        KivoAdsController.OnAdLoadFailEvent += e => failure = e;
        var campaigns = Requests("/api/ads").Count;

        // The opener throws if it is called. The failure message is about loading and not "never",
        // so the opener was not reached, and no display was reported either.
        controller.ShowAd(KivoAdsType.VideoAdLandscape, _ => throw new InvalidOperationException("never"));
        kivo.Settle();

        Assert.Equal("Load Ad VideoAdLandscape failed", failure!.Message);
        Assert.Equal(campaigns + 1, Requests("/api/ads").Count);
        Assert.Empty(Actions());
    }

    /// <summary>
    /// Here the slot is filled, so the opener runs and throws. Its message reaches the open-fail
    /// event, and the one action post is still sent.
    /// </summary>
    [Fact]
    public void Failing_opener_raises_open_fail_and_the_display_is_still_reported()
    {
        KivoAdsError? failure = null;
        KivoAdsController.OnAdOpenFailEvent += (_, e) => failure = e;

        controller.ShowAd(KivoAdsType.AdFullPortrait, _ => throw new InvalidOperationException("no surface"));
        kivo.Settle();

        Assert.Equal("no surface", failure!.Message);
        Assert.Single(Actions());
    }

    [Fact]
    public void Icon_appears_after_its_delay_and_reports_its_first_click_only()
    {
        var icon = controller.ShowIcon();
        // The delay is 10 seconds in all: hidden after 9.5, visible once the next 0.5 is added.
        controller.Update(9.5);
        Assert.False(icon.IsVisible);
        controller.Update(0.5);
        icon.OnClickAds();
        icon.OnClickAds();
        kivo.Settle();

        Assert.True(icon.IsVisible);
        Assert.EndsWith("i.png", icon.MediaPath);
        Assert.Equal(["{\"campId\":\"c1\",\"act\":1,\"type\":1}", "{\"campId\":\"c1\",\"act\":2,\"type\":1}"], Actions());
        // The campaign has a target URL, yet clicks on an icon open nothing through the host,
        // unlike clicks on the interstitial.
        Assert.Empty(kivo.Host.OpenedUrls);
    }

    [Fact]
    public void Unreadable_store_file_is_logged_and_the_store_stays()
    {
        // These bytes do not begin with the 0 that starts a store file, so reading fails at the
        // header.
        File.WriteAllBytes(controller.DataPath!, [9, 9, 9]);
        var before = controller.adsStore;
        // The campaign request must fail as well, so that a fresh campaign has no part in the
        // result. Assert.Same then shows the controller kept the very same store object.
        kivo.Backend.OnOther = _ => new HttpResponseMessage(HttpStatusCode.InternalServerError);

        controller.LoadAds();
        kivo.Settle();

        Assert.Same(before, controller.adsStore);
        Assert.Contains(kivo.Lines, l => l.Contains("header record"));
    }

    public void Dispose()
    {
        controller.OnDestroy();
        // Handlers left on the static events would be called by later tests and would keep this
        // test's objects alive.
        KivoAdsController.ClearEvents();
        kivo.Dispose();
    }
}
