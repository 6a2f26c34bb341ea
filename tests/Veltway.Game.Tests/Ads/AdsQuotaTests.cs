/*
 * Drives the controller's quota and cooldown rules through QuotaHarness, whose settings are given
 * as name, quota and cooldown in seconds. A typical test loads the counters, reports a watched ad,
 * moves the clock and asks whether the placement may show again. Tests of the counter file reload
 * a controller on the same harness and compare the records. LoadAdsData comes first, as it sets up
 * the counters the other calls work on.
 */
using Veltway.Game.Ads;

using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.Ads;

/// <summary>Daily quotas, cooldowns and the counter file, on a clock the test moves.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class AdsQuotaTests
{
    /// <summary>
    /// At exactly 1800 of 1800 the placement still cools, and so does a cooldown of 0 with no time
    /// passed. The seconds left are whole numbers rounded down: 600 gives 1200, but 1799.5 gives 0
    /// while the cooldown still holds, so a zero does not mean ready.
    /// </summary>
    [Theory]
    // seconds since the show, cooldown -> CanShowAds, HasCooldown, seconds left
    [InlineData(1799.5, 1800, false, true, 0)]
    [InlineData(1800, 1800, false, true, 0)]
    [InlineData(1800.5, 1800, true, false, 0)]
    [InlineData(600, 1800, false, true, 1200)]
    [InlineData(0, 0, false, true, 0)]
    public void Cooldown_ends_only_once_strictly_more_than_its_seconds_have_passed(double since, int cooldown, bool canShow, bool cooling, int left)
    {
        // A quota of 5 with one show leaves room, so only the cooldown decides the answers.
        using var h = new QuotaHarness(("Revive", 5, cooldown));
        h.Ads.LoadAdsData();
        h.Ads.OnWatchAdsCompleted("Revive");
        h.Advance(since);

        Assert.Equal((canShow, cooling, left), (h.Ads.CanShowAds("Revive"), h.Ads.HasCooldown("Revive"), h.Ads.GetAdsCooldownSecond("Revive")));
    }

    [Fact]
    public void Quota_runs_out_within_a_day_and_comes_back_the_next_day()
    {
        using var h = new QuotaHarness(("Inter_Home", 2, 60));
        h.Ads.LoadAdsData();
        var answers = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            answers.Add(h.Ads.CanShowAds("Inter_Home"));
            if (answers[^1])
                h.Ads.OnWatchAdsCompleted("Inter_Home");
            // 61 seconds clears the cooldown of 60 before each new question, so the third refusal
            // can come only from the quota of 2.
            h.Advance(61);
        }
        h.Advance(TimeSpan.FromHours(14).TotalSeconds);      // past midnight

        Assert.Equal([true, true, false], answers);
        Assert.True(h.Ads.CanShowAds("Inter_Home"));
        Assert.Equal(0, h.Ads.GetAdsDataByName("Inter_Home").adsCount);
    }

    [Fact]
    public void Same_day_of_year_a_year_later_keeps_the_count_until_eighteen_hours_reset_it()
    {
        using var h = new QuotaHarness(("Skip_Level", 1, 10));
        h.Ads.LoadAdsData();
        h.Ads.OnWatchAdsCompleted("Skip_Level");
        h.Advance(TimeSpan.FromDays(365).TotalSeconds);      // 2027-05-20: day 140 both years

        // The order of these calls matters. The quota compares the day of the year, which is the
        // same, and refuses; after HasCooldown has run with far more than eighteen hours gone, the
        // same question passes. Asking HasCooldown first would hide the refusal.
        Assert.False(h.Ads.CanShowAdsWithQuota("Skip_Level"));
        Assert.False(h.Ads.HasCooldown("Skip_Level"));
        Assert.True(h.Ads.CanShowAdsWithQuota("Skip_Level"));
    }

    [Fact]
    public void Counts_survive_a_restart_and_grown_settings_keep_them_while_a_new_placement_starts_at_zero()
    {
        using var h = new QuotaHarness(("Revive", 3, 0), ("Add_Move", 3, 0));
        h.Ads.LoadAdsData();
        h.Ads.OnWatchAdsCompleted("Revive");
        h.Ads.OnWatchAdsCompleted("Add_Move");
        h.Ads.OnWatchAdsCompleted("Add_Move");

        // The settings are reordered as well as grown: the reloaded records follow the new order,
        // and the counts are matched by name, so Add_Move keeps its 2 and Revive its 1.
        h.Settings(("Add_Move", 3, 0), ("Revive", 3, 0), ("Skip_Level", 3, 0));
        var grown = h.Reload();

        Assert.Equal(["Add_Move:2", "Revive:1", "Skip_Level:0"], grown.adsDataCollection.adsCollection.Select(r => $"{r.adsName}:{r.adsCount}"));
    }

    [Fact]
    public void Shrunk_settings_keep_the_stored_collection_as_it_was()
    {
        using var h = new QuotaHarness(("Revive", 3, 0), ("Add_Move", 3, 0));
        h.Ads.LoadAdsData();
        h.Ads.OnWatchAdsCompleted("Add_Move");

        // With fewer settings than stored records nothing is rebuilt or dropped, so Add_Move keeps
        // its count without having a setting.
        h.Settings(("Revive", 3, 0));
        var shrunk = h.Reload();

        Assert.Equal(["Revive:0", "Add_Move:1"], shrunk.adsDataCollection.adsCollection.Select(r => $"{r.adsName}:{r.adsCount}"));
    }

    [Fact]
    public void A_name_without_a_record_or_setting_uses_throw_away_defaults()
    {
        using var h = new QuotaHarness(("Revive", 3, 0));
        h.Ads.LoadAdsData();
        // The watch is counted on a record nobody keeps, so the later lookup gives 0 again and the
        // reload finds Revive alone. The default setting allows one show and cools for 1800
        // seconds.
        h.Ads.OnWatchAdsCompleted("Nowhere");

        var setting = h.Ads.GetAdsSettingByName("Nowhere");
        Assert.Equal(("", 1, 1800), (setting.adsName, setting.adsQuota, setting.adsCooldown));
        Assert.Equal(0, h.Ads.GetAdsDataByName("Nowhere").adsCount);
        Assert.Equal(["Revive"], h.Reload().adsDataCollection.adsCollection.Select(r => r.adsName));
    }

    /// <summary>
    /// The first item only labels the case in the test run; the second is written to disk as it
    /// stands. The row called random is in fact the same on each run: i * 37 cut to its low byte,
    /// so i = 7 gives 259 and is stored as 3.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "plain JSON", "{\"adsCollection\":[]}"u8.ToArray() },
        { "cut short", [(byte)'V', (byte)'A', (byte)'D', (byte)'S', 1, 200] },
        { "bad JSON inside", [(byte)'V', (byte)'A', (byte)'D', (byte)'S', 1, 3, (byte)'{', (byte)'x', (byte)'}'] },
        { "null collection", [(byte)'V', (byte)'A', (byte)'D', (byte)'S', 1, 4, (byte)'n', (byte)'u', (byte)'l', (byte)'l'] },
        { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_counter_file_is_replaced_by_fresh_counters_without_a_crash(string _, byte[] bytes)
    {
        using var h = new QuotaHarness(("Revive", 3, 0), ("Add_Move", 3, 0));
        // The bytes go in before LoadAdsData, which is the call that meets the damage.
        File.WriteAllBytes(h.DataPath, bytes);

        h.Ads.LoadAdsData();

        Assert.Equal(["Revive:0", "Add_Move:0"], h.Ads.adsDataCollection.adsCollection.Select(r => $"{r.adsName}:{r.adsCount}"));
        // Reading the file itself shows that the fresh counters were written back and not just
        // held in memory.
        Assert.Equal(2, AdsDataFile.Read(h.DataPath).adsCollection.Count);
    }

    [Fact]
    public void Reset_cooldown_ends_it_now_and_reset_count_frees_the_quota()
    {
        using var h = new QuotaHarness(("Level_Boss", 1, 300));
        h.Ads.LoadAdsData();
        h.Ads.OnWatchAdsCompleted("Level_Boss");
        h.Ads.ResetAdsCoolDown("Level_Boss");
        // A cooldown ends only when strictly more time has passed, so the clock moves a little.
        // The quota of 1 is still spent, hence the refusal; the final true needs both resets,
        // since half a second is far short of 300.
        h.Advance(0.5);
        Assert.False(h.Ads.CanShowAds("Level_Boss"));
        h.Ads.ResetAdsCount("Level_Boss");
        Assert.True(h.Ads.CanShowAds("Level_Boss"));
    }
}
