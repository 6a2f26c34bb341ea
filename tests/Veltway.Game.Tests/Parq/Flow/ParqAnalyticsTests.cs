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

        h.Parq.Data.CurrentLevel = 3;
        h.Seconds(1);
        h.Parq.Decor!.OnBtnPlayClick();
        h.WaitReady();
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf, 5);

        var logs = h.Events("level_log");
        Assert.Equal(
            new[] { "1:start:", "1:win:", "2:start:", "2:lose:bar", "2:start:", "2:quit:home", "3:start:", "3:lose:time" },
            logs.Select(e => $"{Value(e, "currentLevel")}:{Value(e, "levelStatus")}:{Value(e, "group")}"));
        Assert.All(logs, e => Assert.Equal(LevelLogLayout, e.Select(p => p.Name)));
        Assert.All(logs, e => Assert.Equal("parq", Value(e, "subGroup")));
    }

    private static string Value(List<(string Name, string Value)> e, string name) => e.Single(p => p.Name == name).Value;
}
