/*
 * Checks the ads controller by itself on a headless world, with recording fakes as its back-ends.
 * Build hangs the fakes on child objects and returns them in registration order; a test then sets
 * readiness flags or the controller's delegates, makes a request and counts what reached the
 * fakes. Banner and rectangle requests go to a separate FakeOpenAds that a test assigns itself.
 * The controller lives in a static instance, so it is reset around each test.
 */
using Veltway.Game.Ads;
using Veltway.Game.Tests.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Ads;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps two of them from replacing
/// the static instance under each other.
/// </summary>
[Collection(VeltSessionCollection.Name)]
public sealed class AdsControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AdsControllerTests() => AdsController.ResetInstance();

    public void Dispose() => AdsController.ResetInstance();

    /// <summary>
    /// The adders run on one child object apiece, so their order here is the order the back-ends
    /// should register in. The cast throws if anything but a fake was registered.
    /// </summary>
    private (AdsController Ads, FakeAdsBackend[] Backends) Build(int count, bool withPlainChild = false)
    {
        var adders = new List<Action<GameObject>>();
        if (withPlainChild)
            adders.Add(_ => { });                      // a child without a back-end is skipped
        for (var i = 0; i < count; i++)
            adders.Add(go => go.AddComponent<FakeAdsBackend>());
        var ads = AdsController.Create(_host.World.RootScene, [.. adders]);
        return (ads, ads.adsController.Cast<FakeAdsBackend>().ToArray());
    }

    [Fact]
    public void Registration_takes_the_back_ends_of_the_children_in_child_order()
    {
        var (ads, backends) = Build(2, withPlainChild: true);
        Assert.Same(ads, AdsController.Instance);
        Assert.Equal(2, backends.Length);
        Assert.Equal(["Backend1", "Backend2"], backends.Select(b => b.gameObject.Name));
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, -1)]
    public void A_video_goes_to_the_first_ready_back_end_only(bool firstReady, bool secondReady, int expectedShown)
    {
        // Readiness is set after the controller is built, so the choice has to be made at the time
        // of the request. With both ready, index 0 gets the video and index 1 stays at zero; with
        // neither, -1 matches no index and both must stay at zero.
        var (ads, backends) = Build(2);
        backends[0].videoReady = firstReady;
        backends[1].videoReady = secondReady;
        var runs = 0;
        ads.ShowVideoReward(() => runs++, () => runs++);
        Assert.Equal(firstReady || secondReady, ads.IsRewardVideoAdsReady());
        for (var i = 0; i < 2; i++)
            Assert.Equal(i == expectedShown ? 1 : 0, backends[i].videoShows);
        Assert.Equal(0, runs);                         // the controller itself never runs the caller's callbacks
        if (expectedShown >= 0)
            Assert.NotNull(backends[expectedShown].lastReward);
    }

    [Fact]
    public void Every_ready_back_end_is_asked_for_an_interstitial()
    {
        var (ads, backends) = Build(3);
        backends[0].interstitialReady = true;
        backends[2].interstitialReady = true;
        var closes = 0;
        // Unlike a video, an interstitial is not limited to the first ready back-end: flags on 0
        // and 2 give the counts 1, 0, 1. The fake closes at once, so the callback has already run
        // when it is counted.
        ads.ShowInterstitial(() => closes++);
        Assert.Equal([1, 0, 1], backends.Select(b => b.interstitialShows));
        Assert.Equal(2, closes);                       // once per back-end that showed
    }

    [Fact]
    public void With_no_back_end_ready_nothing_is_shown_and_no_callback_runs()
    {
        var (ads, backends) = Build(1);
        var runs = 0;
        ads.ShowInterstitial(() => runs++);
        ads.ShowVideoReward(() => runs++, () => runs++);
        Assert.Equal(0, runs);
        Assert.Equal(0, backends[0].interstitialShows + backends[0].videoShows);
        Assert.False(ads.IsInterstitialReady());
    }

    [Fact]
    public void The_no_ads_pack_hides_interstitials_and_the_medium_rectangle()
    {
        var (ads, backends) = Build(1);
        var open = new FakeOpenAds();
        ads.openAdsControlle = open;
        backends[0].interstitialReady = true;
        var noAds = true;
        // The delegate captures the local variable, so flipping noAds later switches the pack off
        // without building a new controller.
        ads.isNoAds = () => noAds;
        Assert.False(ads.IsInterstitialReady());
        ads.ShowMRecAds();
        ads.ShowBannerAds();
        // Two requests under the pack leave a single hide and no rectangle.
        Assert.Equal(["hide"], open.Calls);
        Assert.False(ads.activeBanner);
        noAds = false;
        Assert.True(ads.IsInterstitialReady());
        ads.ShowMRecAds();
        Assert.Equal(["hide", "mrec"], open.Calls);
    }

    [Fact]
    public void Without_a_banner_back_end_no_room_is_made_for_a_banner()
    {
        var (ads, _) = Build(1);
        // Level 20 keeps the level from being what is tested; openAdsControlle is left unset, and
        // that alone must stop the banner.
        ads.currentLevel = () => 20;
        var heard = 0;
        ads.BannerShown += () => heard++;
        ads.ShowBannerAds();
        Assert.False(ads.activeBanner);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// A banner needs a level at or above levelBannerAds and no active rectangle: 10 of 10 shows, 9
    /// of 10 does not, and 12 of 10 is still refused when activeMRec is set. A refusal sends a hide
    /// and does not merely stay silent.
    /// </summary>
    [Theory]
    [InlineData(10, 10, false, true)]
    [InlineData(9, 10, false, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(12, 10, true, false)]    // a medium rectangle scene refuses banners
    public void The_banner_shows_from_its_level_on(int level, int bannerLevel, bool mrec, bool shown)
    {
        var (ads, backends) = Build(1);
        var open = new FakeOpenAds();
        ads.openAdsControlle = open;
        ads.currentLevel = () => level;
        ads.levelBannerAds = () => bannerLevel;
        ads.activeMRec = mrec;
        var heard = 0;
        ads.BannerShown += () => heard++;
        ads.ShowBannerAds();
        Assert.Equal([shown ? "show" : "hide"], open.Calls);
        Assert.Equal(shown, ads.activeBanner);
        Assert.Equal(shown ? 1 : 0, heard);             // the screen on show makes room only for a banner asked for
        ads.HideBannerAds();
        Assert.Equal(shown, ads.activeBanner);       // nothing clears it
        // IsBannerShowwed follows the back-end's own flag and not activeBanner, so the two can
        // disagree, as they do here after a shown banner.
        Assert.False(ads.IsBannerShowwed());
        backends[0].bannerShown = true;
        Assert.True(ads.IsBannerShowwed());
    }

    /// <summary>
    /// Level 5 is the last that counts at once; level 6 is the first that waits. For the waiting
    /// rows, two frames and 6.9 seconds stay under seven, and 0.2 more passes it. For level 5 the
    /// later checks prove that the step is counted once and not again.
    /// </summary>
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(6, 7f)]
    [InlineData(40, 7f)]
    public void The_first_app_open_step_counts_at_once_for_new_players_and_after_seven_seconds_else(int level, float wait)
    {
        var (ads, _) = Build(0);
        ads.currentLevel = () => level;
        _host.World.Clock.TimeScale = 0f;               // real seconds, also on a paused start
        _host.Step(2);
        Assert.Equal(wait == 0f ? 1 : 0, ads.CountAOA);
        _host.Run(wait - 0.1f);
        Assert.Equal(wait == 0f ? 1 : 0, ads.CountAOA);
        _host.Run(0.2f);
        Assert.Equal(1, ads.CountAOA);
    }

    [Fact]
    public void The_first_app_open_step_waits_for_the_ad_services()
    {
        // One second without services must leave the count at zero; two frames after the delegate
        // turns true are enough, so the start is polled and needs no event.
        var (ads, _) = Build(0);
        var started = false;
        ads.servicesStarted = () => started;
        _host.Run(1f);
        Assert.Equal(0, ads.CountAOA);
        started = true;
        _host.Step(2);
        Assert.Equal(1, ads.CountAOA);
    }

    [Fact]
    public void A_second_orchestrator_in_the_same_run_removes_itself()
    {
        var (first, _) = Build(1);
        // A frame is stepped before the check because the duplicate is expected to be gone after
        // it, while the first one must keep the static instance.
        var second = AdsController.Create(_host.World.RootScene);
        _host.Step(1);
        Assert.Same(first, AdsController.Instance);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
