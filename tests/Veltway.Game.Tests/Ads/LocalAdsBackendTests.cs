/*
 * Checks the local back-end's ads from request to close, mostly through the controller as the game
 * would ask. AdsHarness loads the ads, a test opens one, runs real time and taps the view's
 * buttons, then looks at the callbacks, the clock and what is ready next. A video counts down five
 * seconds before it pays, and an interstitial holds its close back for three. Some tests call the
 * back-end directly, because the controller passes nothing on while no ad is ready.
 */
using Veltway.Game.Ads;
using Veltway.Game.Tests.Core;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Ads;

[Collection(VeltSessionCollection.Name)]
public sealed class LocalAdsBackendTests
{
    /// <summary>
    /// The limit is the five-second count-down: 5.1 pays, 2.0 does not. The button to tap differs
    /// too, since close exists only after the count-down and skip is hidden by then.
    /// </summary>
    [Theory]
    [InlineData(6.0f, true)]     // watched past the count-down, then closed
    [InlineData(5.1f, true)]
    [InlineData(2.0f, false)]    // skipped part-way
    [InlineData(0.0f, false)]    // skipped at once
    public void A_video_pays_only_when_watched_to_the_end(float watchSeconds, bool earned)
    {
        using var h = new AdsHarness();
        h.Load();
        h.Ads.ShowVideoReward(h.Reward, h.Closed);
        Assert.True(h.Local.IsShowing);
        h.Host.Run(watchSeconds);
        Assert.Empty(h.Calls);                                   // nothing is paid while the ad is up
        Assert.True(h.Tap(earned ? LocalAdView.CloseButtonName : LocalAdView.SkipButtonName));

        // The order is part of the rule: the reward comes before the close, so a caller can act on
        // the reward when it hears that the ad is gone.
        Assert.Equal(earned ? ["reward", "closed"] : new[] { "closed" }, h.Calls);
        h.Host.Run(1f);
        Assert.False(h.Local.IsShowing);
        Assert.Null(h.Ui.Find(LocalAdView.CanvasName));
        Assert.Equal(earned ? 1 : 0, h.Rewards);
        Assert.Equal(1, h.Closes);                               // callbacks ran once
    }

    [Fact]
    public void The_close_button_appears_only_after_the_count_down()
    {
        using var h = new AdsHarness();
        h.Load();
        h.Ads.ShowVideoReward(h.Reward, h.Closed);
        var view = h.Local.Showing!;
        h.Host.Step(1);
        // The seconds left are rounded up: one frame in, almost 5 remain and it reads 5; after 4.5
        // more, just under half a second remains and it reads 1.
        Assert.Equal("Reward in 5", view.CountdownText);
        h.Host.Run(4.5f);
        Assert.Equal("Reward in 1", view.CountdownText);
        Assert.Null(view.CloseButton);
        Assert.Null(h.Ui.Find(LocalAdView.CloseButtonName));
        Assert.False(h.Tap(LocalAdView.CloseButtonName));

        // This brings the total to a little over 5.1 seconds, past the count-down. The reward is
        // earned now but still not paid, as the ad is still open.
        h.Host.Run(0.6f);
        Assert.NotNull(view.CloseButton);
        Assert.Equal("Reward earned!", view.CountdownText);
        Assert.False(view.SkipButton!.gameObject.ActiveSelf);    // no way to leave without the reward now
        Assert.Empty(h.Calls);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_three_seconds_and_pays_nothing()
    {
        using var h = new AdsHarness();
        h.Load();
        var rewards = 0;
        // Goes past the controller and gives no close callback, so the single closed entry checked
        // below can come only from the interstitial.
        h.Local.ShowVideoAds(() => rewards++, null);             // a video first, closed early
        h.Local.CloseAd();
        h.Host.Step(1);
        // Loads again after the video, so the interstitial is ready whichever of the two was used.
        h.Load();
        Assert.True(h.Ads.IsInterstitialReady());
        h.Ads.ShowInterstitial(h.Closed);
        var view = h.Local.Showing!;
        Assert.Equal(LocalAdKind.Interstitial, view.Kind);
        Assert.Null(view.SkipButton);
        // 2.9 seconds is just too early and 0.2 more is just enough.
        h.Host.Run(2.9f);
        Assert.Null(view.CloseButton);
        h.Host.Run(0.2f);
        Assert.True(h.Tap(LocalAdView.CloseButtonName));
        Assert.Equal(["closed"], h.Calls);
        Assert.Equal(0, rewards);
    }

    /// <summary>
    /// The ad has to restore the scale it found and not simply set 1; the row with 0 would
    /// otherwise unpause a panel that was paused when it asked.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]     // asked from a paused panel: it stays paused afterwards
    public void Game_time_stops_during_the_ad_and_comes_back_after(float scale)
    {
        using var h = new AdsHarness();
        h.Load();
        h.World.Clock.TimeScale = scale;
        var before = h.World.Clock.Time;
        // Starts as null so that a reward that never ran would fail the last assert, even for the
        // row with scale 0.
        float? scaleInCallback = null;
        h.Ads.ShowVideoReward(() => scaleInCallback = h.World.Clock.TimeScale, null);
        Assert.Equal(0f, h.World.Clock.TimeScale);
        // Six seconds outlast the count-down only because it runs on real time; on game time it
        // would stand still at scale 0.
        h.Host.Run(6f);
        Assert.Equal(before, h.World.Clock.Time, 6);             // no game time passed, yet the count-down ran
        Assert.True(h.Local.Showing!.CountdownDone);
        Assert.True(h.Tap(LocalAdView.CloseButtonName));
        Assert.Equal(scale, h.World.Clock.TimeScale);
        Assert.Equal(scale, scaleInCallback);                    // the reward is paid in a running game
    }

    [Fact]
    public void Unloading_the_ad_from_outside_never_leaves_the_game_frozen()
    {
        using var h = new AdsHarness();
        h.Load();
        h.Ads.ShowVideoReward(h.Reward, h.Closed);
        h.Host.Run(6f);
        // The count-down is over, so the reward was earned, but destroying the view is not a
        // close: neither callback runs. The time scale must still come back, or the game would
        // stay frozen with no ad to close.
        h.Local.Showing!.gameObject.Destroy();
        h.Host.Step(1);
        Assert.Equal(1f, h.World.Clock.TimeScale);
        Assert.False(h.Local.IsShowing);
        Assert.Empty(h.Calls);
    }

    [Fact]
    public void Presses_during_the_ad_never_reach_what_is_behind()
    {
        using var h = new AdsHarness();
        var game = Ui.Canvas(h.World, "GameCanvas", 10);
        var taps = 0;
        Ui.Button(game, "btnRetry", "Retry", () => taps++);
        h.Load();
        // Proves first that the button works, so the refused tap below can be put down to the ad.
        // This is the one tap counted at the end.
        Assert.True(h.Tap("btnRetry"));
        h.Ads.ShowVideoReward(h.Reward, h.Closed);
        h.Host.Step(1);

        Assert.False(h.Tap("btnRetry"));
        // The point lies away from the ad's buttons; a true result means that the ad took the
        // press and nothing behind it could.
        Assert.True(h.Ui.PointerDown(0, new System.Numerics.Vector2(10, 1900)));   // even a corner belongs to the ad
        h.Ui.PointerUp(0, new System.Numerics.Vector2(10, 1900));
        h.Host.Step(1);
        Assert.True(h.World.Input.IsPointerOverUI());
        Assert.Equal(1, taps);
        Assert.True(h.Local.IsShowing);
    }

    [Fact]
    public void Ads_are_ready_after_a_short_load_and_again_after_each_show()
    {
        using var h = new AdsHarness();
        Assert.False(h.Ads.IsInterstitialReady());
        Assert.False(h.Ads.IsRewardVideoAdsReady());
        // Loading takes one second in this harness: 0.5 is too short, and 0.6 more makes 1.1.
        h.Host.Run(0.5f);
        Assert.False(h.Ads.IsInterstitialReady());
        h.Host.Run(0.6f);
        Assert.True(h.Ads.IsInterstitialReady());
        Assert.True(h.Ads.IsRewardVideoAdsReady());

        h.NoAds = true;
        Assert.False(h.Ads.IsInterstitialReady());               // the no-ads pack stops interstitials only
        Assert.True(h.Ads.IsRewardVideoAdsReady());
        h.NoAds = false;

        h.Ads.ShowInterstitial(h.Closed);
        Assert.False(h.Ads.IsInterstitialReady());               // nothing else while one is up
        Assert.False(h.Ads.IsRewardVideoAdsReady());
        h.World.Clock.TimeScale = 0f;
        h.Host.Run(3.1f);
        h.Tap(LocalAdView.CloseButtonName);
        // No frame has run since the tap, so this video is the one loaded before the interstitial.
        // Each kind is loaded on its own and only the one shown is used up.
        Assert.True(h.Ads.IsRewardVideoAdsReady());              // the video was not used
        Assert.False(h.Ads.IsInterstitialReady());               // the next interstitial is loading
        h.Host.Run(1.1f);
        Assert.True(h.Ads.IsInterstitialReady());
    }

    [Fact]
    public void A_second_request_while_an_ad_is_up_is_refused()
    {
        // Shows the two ways a second request ends. The back-end answers a refusal with the close
        // callback, so a caller waiting on it is not left hanging, while the controller stays
        // silent when nothing is ready.
        using var h = new AdsHarness();
        h.Load();
        h.Ads.ShowVideoReward(h.Reward, h.Closed);
        var first = h.Local.Showing;

        // Asked directly, the back-end refuses at once with the close callback and no reward.
        var refusedRewards = 0;
        var refusedCloses = 0;
        h.Local.ShowVideoAds(() => refusedRewards++, () => refusedCloses++);
        h.Local.ShowInterstitial(() => refusedCloses++);
        Assert.Equal(2, refusedCloses);
        // Through the orchestrator no back-end is ready, so nothing at all happens.
        h.Ads.ShowVideoReward(() => refusedRewards++, () => refusedCloses++);
        h.Ads.ShowInterstitial(() => refusedCloses++);
        Assert.Equal(2, refusedCloses);
        Assert.Equal(0, refusedRewards);
        Assert.Same(first, h.Local.Showing);
        // Neither refusal may count as a show or open a second canvas over the first.
        Assert.Equal(1, h.Local.ShownCount);
        Assert.Single(h.Ui.Canvases, c => c.name == LocalAdView.CanvasName);

        h.Host.Run(5.1f);
        h.Tap(LocalAdView.CloseButtonName);
        // The first ad still pays and closes once, with its own callbacks untouched by the refused
        // requests.
        Assert.Equal(["reward", "closed"], h.Calls);
    }

    [Fact]
    public void A_request_before_the_ad_has_loaded_is_refused_with_its_close_callback()
    {
        using var h = new AdsHarness();
        // Load is left out on purpose, so nothing is ready. Both kinds must call back at once,
        // without a reward and without stopping the clock.
        h.Local.ShowVideoAds(h.Reward, h.Closed);
        h.Local.ShowInterstitial(h.Closed);
        Assert.Equal(["closed", "closed"], h.Calls);
        Assert.False(h.Local.IsShowing);
        Assert.Equal(1f, h.World.Clock.TimeScale);
    }

    [Fact]
    public void The_open_ads_flag_is_held_while_the_ad_is_up()
    {
        using var h = new AdsHarness();
        h.Load();
        // The close callback is null here, so closing must also work when nobody listens.
        h.Ads.ShowInterstitial(null);
        Assert.True(h.Ads.IrgnoreOpenAds);
        h.Host.Run(3.1f);
        h.Tap(LocalAdView.CloseButtonName);
        Assert.False(h.Ads.IrgnoreOpenAds);
    }
}
