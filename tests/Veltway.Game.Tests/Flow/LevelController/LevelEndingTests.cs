using Omi;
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
        h.App.Data.remoteGameConfig.LevelInterAdsThresshold = 10;
        var c = h.Controller;
        var interstitials = 0;
        c.isInterstitialReady = () => true;
        c.showInterstitial = closed =>
        {
            interstitials++;
            closed();
        };
        c.IsSkipLevel = skipped;
        c.OnBtnSettingHomeClick(false);
        h.WaitForScene("HomeScene");
        Assert.Equal(shown ? 1 : 0, interstitials);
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
        using var assets = new TestAssets();
        assets.Level(8, moves: 1, map: TestAssets.OneCar, rewards: "Coin=40,Coin=25,ufo=1");
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 8, d => d.gameData.ListLeague = new List<KeyValue> { new("You", "5") });
        var c = h.Controller;
        h.Seconds(0.6f);
        h.Tap("Car0");
        c.CarPassRedLight();
        Assert.Equal(-2, c.moveCount);
        h.RunUntil(() => c.State == VeltGameState.Won);

        Assert.Equal(0, c.moveCount);
        Assert.Equal("Moves: <color=red>0</color>", c.txtMoveCount.text);
        Assert.Equal("15", h.App.Data.gameData.ListLeague![0].Value);
        Assert.Equal("x10", c.txtLeagueScoreReward.text);
        Assert.True(c.txtLeagueScoreReward.active);
        // Two coin rewards: the coins in flight are the last one, the purse grows by both.
        Assert.Equal(65, h.App.Data.Coin);
        Assert.Equal(25, h.App.Data.IncomingCoin);
        Assert.Equal(1, h.App.Data.BoosterUFO);
        Assert.Equal("x1", c.txtUfoReward.text);
        Assert.False(c.txtHintReward.active);
        Assert.Equal(9, h.App.Data.CurrentLevel);
    }

    [Fact]
    public void A_bare_board_retries_in_place_without_a_scene_controller()
    {
        using var h = new BoardHarness("moves: 0\nmap:\nE>--E\n");
        h.Tap("Car0");
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.True(h.Controller.levelFailPanel.activeSelf);
        h.Controller.OnBtnRetryClick();
        h.Step(2);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        Assert.False(h.Controller.levelFailPanel.activeSelf);
        Assert.Equal(1f, h.Session.World.Clock.TimeScale);
        Assert.Single(h.Session.Cars());
    }
}
