/*
 * Starts the app against a scripted configuration answer and checks what that answer changes: the
 * threshold the game stores, and which exits from a level bring up an interstitial. Home builds a
 * harness over a save folder, and LeaveLevel makes one round trip and reports whether an ad
 * appeared. Both tests start the app repeatedly on one folder, so what an earlier start cached is
 * there for the next.
 */
using Veltway.Game.Ads;
using Veltway.Game.App;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Services;
using Veltway.Platform.Services.RemoteConfig;

namespace Veltway.Game.Tests.Ads;

/// <summary>The remote configuration as the app reads it, and the rhythm of interstitials it and the quotas set.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class AdRhythmTests
{
    /// <summary>
    /// Null values play the back end being down; the cache file under dir must then supply them, so
    /// starts meant to share a cache need the same dir.
    /// </summary>
    private static BackendRemoteConfig Backend(string dir, Dictionary<string, string>? values) =>
        new("http://127.0.0.1:5080", new ConfigAnswer(values), Path.Combine(dir, GameApp.RemoteConfigCacheFile), TimeSpan.FromSeconds(2));

    private static Dictionary<string, string> Config(int threshold, int quota, int cooldown) => new()
    {
        ["FirebaseGameConfig"] = $"{{\"LevelInterAdsThresshold\":{threshold}}}",
        ["Player_Classify_Data"] = $"{{\"adsSettingsCollection\":[{{\"adsSettings\":[{{\"adsName\":\"{AdsController.LevelInterstitialPlacement}\",\"adsQuota\":{quota},\"adsCooldown\":{cooldown}}}]}}],\"adsFullConditions\":[{{}}]}}",
    };

    private static AppHarness Home(TestAssets assets, string dir, Dictionary<string, string>? values, int level = 7)
    {
        AppHarness.SeedSave(assets, dir, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
        });
        var h = new AppHarness(assets, dir, localAds: true, remote: Backend(dir, values));
        h.WaitForScene("HomeScene");
        return h;
    }

    /// <summary>Plays into a level and leaves it for home; true when an interstitial came up on the way.</summary>
    private static bool LeaveLevel(AppHarness h)
    {
        h.Click("Play");
        h.WaitForScene("GameScene");
        // The local back-end takes about a second to load; leaving sooner would find no
        // interstitial ready and return false whatever the quota says.
        h.Seconds(1.1f);
        h.Click("Pause");
        h.Click("Home");
        var local = Assert.IsType<LocalAdsBackend>(Assert.Single(h.App.Ads.adsController));
        var shown = local.IsShowing;
        if (shown)
        {
            h.Seconds(3.1f);
            h.Click(LocalAdView.CloseButtonName);
        }
        h.WaitForScene("HomeScene");
        return shown;
    }

    [Fact]
    public void A_value_the_operator_changed_is_followed_on_the_next_start_and_kept_while_the_back_end_is_down()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        var thresholds = new List<int>();
        // The null in the middle is the start without an answer: it has to give 4 from the cache
        // before 9 replaces it.
        foreach (var values in new[] { Config(4, 1, 0), null, Config(9, 1, 0) })
        {
            using var h = Home(assets, dir.Path, values);
            thresholds.Add(h.Velt.Data.remoteGameConfig.LevelInterAdsThresshold);
        }
        Assert.Equal([4, 4, 9], thresholds);
    }

    [Fact]
    public void Leaving_levels_shows_interstitials_only_past_the_threshold_within_the_quota_and_after_the_cooldown()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // Level 7 is under the threshold of 8, so no ad comes although the quota is unused; the
        // next start lowers the threshold to 7, which level 7 itself meets.
        using (var below = Home(assets, dir.Path, Config(threshold: 8, quota: 5, cooldown: 0)))
            Assert.False(LeaveLevel(below));

        using var h = Home(assets, dir.Path, Config(threshold: 7, quota: 2, cooldown: 120));
        var shown = new List<bool> { LeaveLevel(h), LeaveLevel(h) };      // the second within the cooldown
        // 121 seconds is just past the cooldown of 120, so from here on only the quota can refuse.
        h.Time.UtcNow = h.Time.UtcNow.AddSeconds(121);
        shown.Add(LeaveLevel(h));
        h.Time.UtcNow = h.Time.UtcNow.AddSeconds(121);
        shown.Add(LeaveLevel(h));                                         // quota of 2 spent

        Assert.Equal([true, false, true, false], shown);
    }
}
