/*
 * Checks what happens when a level ends: the interstitial on the way home, the rewards of a win,
 * the fail panels, retrying, and skipping or opening a level by video. Most tests run the whole
 * app through AppHarness, while two use BoardHarness to cover a board with no scene controller
 * around it. Ads are replaced by delegates on the controller, which have to be set before the
 * click that would show one. The outcome is then read from the purse, the level number, the save
 * and the logged events.
 */
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Flow.LevelController;

[Collection(VeltSessionCollection.Name)]
public sealed class LevelEndingTests
{
    [Theory]
    [InlineData(7, false, false)]
    [InlineData(12, false, true)]
    [InlineData(12, true, false)]
    public void The_way_home_shows_an_interstitial_only_from_the_threshold_and_never_after_a_skip(int level, bool skipped, bool shown)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, level);
        // With a threshold of 10, level 7 is too early for an ad and level 12 is not; the third
        // case sets the skip flag, which suppresses it.
        h.Velt.Data.remoteGameConfig.LevelInterAdsThresshold = 10;
        var c = h.Controller;
        var interstitials = CountInterstitials(c);
        c.IsSkipLevel = skipped;
        c.OnBtnSettingHomeClick(false);
        h.WaitForScene("HomeScene");
        // Counted after the home scene is reached, when the ad has been shown and closed or passed
        // over.
        Assert.Equal(shown ? 1 : 0, interstitials());
        var ads = h.Events("ads_log");
        Assert.Equal(shown ? 1 : 0, ads.Count);
        if (shown)
        {
            Assert.Equal("back_home", ads[0]["adWhere"]);
            Assert.Equal("1", ads[0]["adType"]);
            Assert.Equal("3", ads[0]["actionType"]);
        }
    }

    [Fact]
    public void A_win_after_a_red_light_penalty_shows_zero_moves_and_scores_from_zero()
    {
        using var h = AppHarness.InLevel(8, moves: 1, map: TestAssets.OneCar, rewards: "Coin=40,Coin=25,ufo=1", change: d => d.gameData.ListLeague = new List<KeyValue> { new("You", "5") });
        var c = h.Controller;
        h.Seconds(0.6f);
        h.Tap("Car0");
        // Called while the car is still on its way out: the tap took 1 to 0, and the red light
        // takes two more, giving -2.
        c.CarPassRedLight();
        Assert.Equal(-2, c.moveCount);
        h.RunUntil(() => c.State == VeltGameState.Won);

        // The win raises a negative count to zero before scoring, so the league score grows by 10,
        // from 5 to 15, and is not reduced by the penalty.
        Assert.Equal(0, c.moveCount);
        Assert.Equal("Moves: <color=red>0</color>", c.txtMoveCount.text);
        Assert.Equal("15", h.Velt.Data.gameData.ListLeague![0].Value);
        Assert.Equal("x10", c.txtLeagueScoreReward.text);
        Assert.True(c.txtLeagueScoreReward.active);
        // Two coin rewards: the coins in flight are the last one, the purse grows by both.
        Assert.Equal(65, h.Velt.Data.Coin);
        Assert.Equal(25, h.Velt.Data.IncomingCoin);
        Assert.Equal(1, h.Velt.Data.BoosterUFO);
        Assert.Equal("x1", c.txtUfoReward.text);
        Assert.False(c.txtHintReward.active);
        Assert.Equal(9, h.Velt.Data.CurrentLevel);
    }

    [Fact]
    public void A_bare_board_retries_in_place_without_a_scene_controller()
    {
        using var h = new BoardHarness("moves: 0\nmap:\nE>--E\n");
        h.Tap("Car0");
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.True(h.Controller.levelFailPanel.activeSelf);
        h.Controller.OnBtnRetryClick();
        // Two steps are enough for the same session to rebuild its board, with the panel hidden,
        // the clock running and the car back.
        h.Step(2);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        Assert.False(h.Controller.levelFailPanel.activeSelf);
        Assert.Equal(1f, h.Session.World.Clock.TimeScale);
        Assert.Single(h.Session.Cars());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_fail_kind_shows_exactly_its_own_sub_panel(int kind)
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE>--E\n");
        var c = h.Controller;
        c.OnGameOver(kind);
        // The order follows the fail codes 0 to 3, because the loop compares the index with kind.
        var panels = new[] { c.failCrash, c.failMove, c.failAmbulanceMove, c.failPoliceMove };
        for (var i = 0; i < panels.Length; i++)
            Assert.Equal(i == kind, panels[i].activeSelf);
        Assert.True(c.levelFailPanel.activeSelf);
        // Only the crash panel is asked for an animation state; for the other kinds it stays null.
        Assert.Equal(kind == 0 ? Velt_GamePlayContronller.HitByCarState : null, c.failCrash.RequestedState);
        Assert.Equal(0f, h.Session.World.Clock.TimeScale);
    }

    [Fact]
    public void Skipping_by_video_credits_the_rewards_saves_and_goes_home_without_an_interstitial()
    {
        using var assets = new TestAssets();
        // The level is written before the harness opens it, so that the rewards to be credited are
        // known.
        assets.Level(12, moves: 5, map: TestAssets.TwoCars, rewards: "Coin=70,hint=1");
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 12);
        // Level 12 is well above a threshold of 2, so a missing interstitial can be due only to
        // the skip.
        h.Velt.Data.remoteGameConfig.LevelInterAdsThresshold = 2;
        var c = h.Controller;
        var interstitials = CountInterstitials(c);
        // Stands for a video watched to the end: the reward callback runs at once.
        c.showVideoReward = earned => earned();
        h.Seconds(0.6f);
        h.Click("SkipLevel");
        h.WaitForScene("HomeScene");
        Assert.Equal(0, interstitials());
        Assert.Equal(13, h.Velt.Data.CurrentLevel);
        Assert.Equal(70, h.Velt.Data.Coin);
        Assert.Equal(2, h.Velt.Data.BoosterHint);
        // The new level must be in the save file too, not just in memory.
        Assert.Equal(13, AppHarness.LoadSave(assets, dir.Path).CurrentLevel);
        Assert.Contains(h.Events("level_log"), e => e["levelStatus"] == "win" && e["group"] == "skip_level_by_ads");
        Assert.Contains(h.Events("ads_log"), e => e["adWhere"] == "Skip_Level" && e["adType"] == "2");
    }

    [Fact]
    public void A_video_opens_the_boss_gate_and_no_video_leaves_it_up()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 11);
        var c = h.Controller;
        Assert.True(c.bossLevelPanel.activeSelf);
        // No video is set up yet, so this click earns nothing and the gate stays closed.
        h.Click("BossPlay");
        Assert.True(c.bossLevelPanel.activeSelf);
        c.showVideoReward = earned => earned();
        h.Click("BossPlay");
        Assert.False(c.bossLevelPanel.activeSelf);
        Assert.Contains(h.Events("ads_log"), e => e["adWhere"] == "Level_Boss");
        h.Seconds(0.6f);
        h.Tap("Car1");
        // The tap costs one of five moves, which shows that the board takes input once the gate is
        // open.
        Assert.Equal(4, c.moveCount);
    }

    /// <summary>Makes an interstitial always ready and closed at once; the result counts those shown.</summary>
    private static Func<int> CountInterstitials(Velt_GamePlayContronller c)
    {
        var shown = 0;
        c.isInterstitialReady = () => true;
        c.showInterstitial = closed =>
        {
            shown++;
            closed();
        };
        // Returns a reader and not a number: the count is shared with the delegate above, so call
        // it after the ad could have been shown.
        return () => shown;
    }
}
