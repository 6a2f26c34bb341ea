/*
 * Runs ads through the whole app: a save is seeded, the player clicks from home into a level, and
 * an ad is opened by the game's own buttons. The tests then check the ad view, the clock, the
 * scene and the saved progress together. Time is moved by hand, so the ad's loading and its
 * count-down pass only when a test lets them.
 */
using Veltway.Game.Ads;
using Veltway.Game.App;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.Ads;

/// <summary>The orchestrator and its local back-end as the app wires them: real offers, real ad views.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class AdsInAppTests
{
    /// <summary>
    /// The save must be written before the harness is built, since the app starts from that folder.
    /// The tutorial is marked as done in it, and the level given is the one Play opens.
    /// </summary>
    private static AppHarness InGameWithAds(TestAssets assets, string dir, int level)
    {
        AppHarness.SeedSave(assets, dir, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
        });
        var h = new AppHarness(assets, dir, localAds: true);
        h.WaitForScene("HomeScene");
        h.Click("Play");
        h.WaitForScene("GameScene");
        return h;
    }

    /// <summary>
    /// Fails unless the app registered exactly one back-end and it is the local one.
    /// </summary>
    private static LocalAdsBackend Local(AppHarness h) => Assert.IsType<LocalAdsBackend>(Assert.Single(h.App.Ads.adsController));

    [Fact]
    public void Skipping_a_level_pays_only_for_a_video_watched_to_the_end()
    {
        using var assets = new TestAssets();
        // Level 12 is given a reward of 70 coins so that the skip can be told from a plain level
        // change: the last two asserts want level 13 and exactly those 70 coins.
        assets.Level(12, moves: 5, map: TestAssets.TwoCars, rewards: "Coin=70");
        using var dir = new TempDirectory();
        using var h = InGameWithAds(assets, dir.Path, 12);
        var local = Local(h);
        Assert.Same(h.App.Ads, AdsController.Instance);
        h.Seconds(1.1f);
        Assert.True(h.App.Ads.IsRewardVideoAdsReady());

        h.Click("SkipLevel");
        Assert.True(local.IsShowing);
        // The ad stops game time, though its own count-down goes on; leaving it must bring the
        // scale back to 1, even without a reward.
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        h.Seconds(2f);
        h.Click(LocalAdView.SkipButtonName);                    // left early: no skip
        h.Step(2);
        Assert.False(local.IsShowing);
        Assert.Equal(12, h.Velt.Data.CurrentLevel);
        Assert.Equal("GameScene", h.App.CurrentScene);
        Assert.Equal(1f, h.App.World.Clock.TimeScale);

        // The abandoned video was used up, so another one has to load before SkipLevel can offer
        // it again.
        h.Seconds(1.1f);
        h.Click("SkipLevel");
        // A video counts down five seconds; 5.1 gets past that, and the button is now the close
        // and no longer the skip.
        h.Seconds(5.1f);
        h.Click(LocalAdView.CloseButtonName);
        h.WaitForScene("HomeScene");
        Assert.Equal(13, h.Velt.Data.CurrentLevel);
        Assert.Equal(70, h.Velt.Data.Coin);
    }

    [Fact]
    public void Leaving_a_level_shows_an_interstitial_and_goes_home_when_it_closes()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = InGameWithAds(assets, dir.Path, 7);
        var local = Local(h);
        h.Seconds(1.1f);
        Assert.True(h.App.Ads.IsInterstitialReady());
        h.Click("Pause");
        h.Click("Home");
        Assert.True(local.IsShowing);
        Assert.Equal(LocalAdKind.Interstitial, local.Showing!.Kind);
        // Two seconds is short of the three an interstitial holds its close back; the 1.1 below
        // brings the total to 3.1.
        h.Seconds(2f);
        Assert.Equal("GameScene", h.App.CurrentScene);           // home waits for the ad
        h.Seconds(1.1f);
        h.Click(LocalAdView.CloseButtonName);
        h.WaitForScene("HomeScene");
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.False(h.App.Ads.IsInterstitialReady());           // the next one is loading
    }

    [Fact]
    public void Escape_leaves_an_ad_only_once_its_close_is_offered_and_never_asks_to_quit_over_it()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = InGameWithAds(assets, dir.Path, 7);
        var local = Local(h);
        h.Seconds(1.1f);
        h.Click("Pause");
        h.Click("Home");
        Assert.True(local.IsShowing);

        h.Seconds(1f);
        // The key reports true although the ad stays: the press is taken by the ad, so it neither
        // closes it early nor falls through to the quit question.
        Assert.True(h.App.PressKey(GameKey.Back));
        h.Seconds(1f);
        Assert.True(local.IsShowing);
        Assert.False(Veltway.Game.Shell.Dialogs.QuitQuestion.IsOpen(h.App.World));

        // Four seconds have now passed since the ad opened, more than the three it needs, so the
        // same key closes it and the way home goes on.
        h.Seconds(2f);
        Assert.True(h.App.PressKey(GameKey.Back));
        h.WaitForScene("HomeScene");
        Assert.False(local.IsShowing);
        Assert.False(h.App.QuitRequested);
    }
}
