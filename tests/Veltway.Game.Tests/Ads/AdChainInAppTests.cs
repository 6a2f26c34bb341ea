/*
 * Plays one stretch of the app through AppHarness with mediation ads on: start, reach home, open a
 * level, skip it by watching a video and return home. The level and the save are written first,
 * because the app reads them once it runs. Each wait lets the app's own frames pass before the
 * next click.
 */
using Veltway.Game.Ads;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.Ads;

/// <summary>The whole ad chain as the window runs it, with the back end out of reach.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class AdChainInAppTests
{
    private static AppHarness Start(TestAssets assets, string dir, int level)
    {
        AppHarness.SeedSave(assets, dir, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
        });
        return new AppHarness(assets, dir, mediationAds: true);
    }

    [Fact]
    public void Offline_a_returning_player_gets_home_and_the_house_ads_pay_a_watched_video()
    {
        using var assets = new TestAssets();
        // The reward of 70 coins and level number 12 return in the final checks as 70 coins and
        // level 13.
        assets.Level(12, moves: 5, map: TestAssets.TwoCars, rewards: "Coin=70");
        using var dir = new TempDirectory();
        // Disposal runs in reverse order, so the harness ends before its directory and assets go.
        using var h = Start(assets, dir.Path, 12);

        // Offline the first app-open step ends by a failed load or, at the latest, the orchestrator's own wait.
        h.RunUntil(() => h.App.CurrentScene == "HomeScene" && !h.App.Scenes.isLoading);
        Assert.Equal("HomeScene", h.App.CurrentScene);
        Assert.True(h.App.Ads.CountAOA > 0);
        Assert.Equal(["MediationOne", "OrvoAds", "MediationTwo"], h.App.Ads.adsController.Select(b => ((Veltway.Platform.Objects.Component)b).name));

        h.Click("Play");
        h.WaitForScene("GameScene");
        h.Seconds(1.5f);
        Assert.True(h.App.Ads.IsRewardVideoAdsReady());
        h.Click("SkipLevel");
        Assert.True(h.App.Ads.IrgnoreOpenAds);
        h.Seconds(5.1f);
        // The music is still paused after 5.1 seconds; it comes back only after the ad is closed.
        Assert.True(h.App.Sound.IsMusicPausedForAd);
        h.Click(LocalAdView.CloseButtonName);
        h.WaitForScene("HomeScene");

        Assert.Equal(13, h.Velt.Data.CurrentLevel);
        Assert.Equal(70, h.Velt.Data.Coin);
        Assert.False(h.App.Sound.IsMusicPausedForAd);
    }
}
