/*
 * Plays levels through ParqViewHarness with recordKivo switched on and compares the analytics
 * events it recorded. The first test walks through a win, a full bar, a restart, a quit and a
 * time-out, then checks the whole level_log sequence and its field layout. The second does the
 * same for ads_log and compares it with what the view passes to logAdsView. An event is a list of
 * name and value pairs, from which Value picks one field.
 */
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.Parq.Flow;

[Collection(Core.VeltSessionCollection.Name)]
public sealed class ParqAnalyticsTests
{
    // The layout the road-grid game sends; the lot-and-bar game only fills in the sub-group.
    private static readonly string[] LevelLogLayout = { "currentLevel", "levelStatus", "duration", "group", "subGroup", "userType" };

    [Fact]
    public void Level_events_keep_the_road_grid_layout_carry_the_kind_of_loss_and_say_parq()
    {
        using var dir = new TempDirectory();
        // The second lot has three kinds of car to fill a bar cut to three slots, and the third
        // has a two-second limit, so it is lost just by waiting.
        var records = new[] { ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1), ParqViewHarness.Record(ParqViewHarness.ThreeKinds, 2),
            ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 3, time: 2) };
        using var h = new ParqViewHarness(dir, false, records, recordKivo: true);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        h.View.OnBtnNextClick();
        h.WaitReady();

        h.View.Session.Bar.SetCurrentSlot(3);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf);
        // Restarting a lost level is no quit; leaving one in play is.
        h.View.OnClickRestartButton();
        h.WaitReady();
        h.View.OnBtnSettingHomeClick();
        h.RunUntil(() => h.App.CurrentScene == "DecorScene" && !h.App.Scenes.isLoading);

        // Level 2 was quit, not won, so progress is moved to level 3 by hand before the play
        // button is used.
        h.Parq.Data.CurrentLevel = 3;
        h.Seconds(1);
        h.Parq.Decor!.OnBtnPlayClick();
        h.WaitReady();
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf, 5);

        var logs = h.Events("level_log");
        // Each entry reads level:status:group. The group is empty for a start or a win, names the
        // cause of a loss and the way out of a quit.
        Assert.Equal(
            new[] { "1:start:", "1:win:", "2:start:", "2:lose:bar", "2:start:", "2:quit:home", "3:start:", "3:lose:time" },
            logs.Select(e => $"{Value(e, "currentLevel")}:{Value(e, "levelStatus")}:{Value(e, "group")}"));
        // The names are compared in order, so a field that is added, dropped or moved fails the
        // test.
        Assert.All(logs, e => Assert.Equal(LevelLogLayout, e.Select(p => p.Name)));
        Assert.All(logs, e => Assert.Equal("parq", Value(e, "subGroup")));
    }

    [Fact]
    public void A_rewarded_video_that_paid_is_logged_as_an_ad_view_of_parq_and_one_closed_early_is_not()
    {
        using var dir = new TempDirectory();
        using var h = new ParqViewHarness(dir, false, new[] { ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1, time: 30) }, recordKivo: true);
        var viewed = new List<string>();
        h.View.logAdsView = viewed.Add;

        h.View.Session.OnGameOver(1);
        h.Step(40);
        // The unpaid video leaves the level lost, so the same continue can be pressed again with a
        // paid one.
        h.PayVideos = false;
        h.View.OnBtnContinueVideoClick(1);
        h.PayVideos = true;
        h.View.OnBtnContinueVideoClick(1);
        h.View.OnBtnAddBoosterClick(Veltway.Game.Shell.Shared.BOOSTER_TYPE.shuffle);

        var views = h.Events("ads_log");
        Assert.Equal(new[] { "1:2:Continue_Time:3:parq", "1:2:booster_shuffle:3:parq" },
            views.Select(e => string.Join(":", new[] { "targetLevel", "adType", "adWhere", "actionType", "subGroup" }.Select(n => Value(e, n)))));
        Assert.Equal(new[] { "Continue_Time", "booster_shuffle" }, viewed);
    }

    /// <summary>
    /// Single throws when the field is missing or there twice, so a malformed event fails the test
    /// instead of giving an empty value.
    /// </summary>
    private static string Value(List<(string Name, string Value)> e, string name) => e.Single(p => p.Name == name).Value;
}
