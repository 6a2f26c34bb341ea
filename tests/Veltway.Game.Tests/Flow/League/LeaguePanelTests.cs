/*
 * Checks how the league table places the player's row on show and how the mouse wheel moves it.
 * Seeded fixes the clock, the places and the scores, and PanelLeagueController.Build then makes a
 * panel on a headless canvas. SetUpData fills the panel and sets its first scroll, so it runs
 * before anything is read. Both tests judge the scroll by its offset and by which row objects are
 * active.
 */
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow.League;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.League;

public sealed class LeaguePanelTests : IDisposable
{
    private readonly DataFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>The player at <paramref name="place"/> (0 = first) among nine bots, 100 points apart.</summary>
    private Veltway.Game.Velt.Flow.Data.Velt_DataManager Seeded(int place)
    {
        // Wednesday 10:00 local, opened last at the same minute: no bot moves, so the places stay as seeded.
        _fixture.Clock.UtcNow = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.FromHours(2)).ToUniversalTime();
        var data = _fixture.Run();
        var names = LeagueBoard.DefaultBotNames.Take(9).ToList();
        names.Insert(place, "You");
        // Scores fall by 100 a row, from 5000 at place 0 to 4100 at place 9, so sorting by score
        // keeps the seeded order.
        data.gameData.ListLeague = names.Select((name, i) => new KeyValue(name, (5000 - (i * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        data.gameData.StartLeagueTimeStamp = data.Clock.UtcSeconds();
        // Minutes since Monday 00:00 for Wednesday 10:00: 2 * 1440 + 600 = 3480. Another value
        // would leave time for the bots to gain points and change places.
        data.gameData.LastLeagueOpen = 3480;
        return data;
    }

    [Theory]
    // the player's place (0 = first) -> how far the table scrolls: (place - 3) rows of 132 from fourth place, as far as the last row allows
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 264)]
    [InlineData(6, 396)]
    [InlineData(9, 396)]
    public void The_table_scrolls_the_players_row_into_the_seven_rows_on_show(int place, float scroll)
    {
        // Place 5 gives (5 - 3) * 132 = 264. Place 9 would give 792, but ten rows with seven on
        // show leave three to scroll, so it stops at 396.
        var data = Seeded(place);
        var panel = PanelLeagueController.Build(Ui.Canvas(new HeadlessHost().World, "Home"), data);

        panel.SetUpData(false);

        Assert.Equal(place, panel.PlayerRank);
        Assert.Equal(scroll, panel.ContentScroll);
        var shown = panel.itemLeagueControllers.Select((row, i) => (row, i)).Where(r => r.row.gameObject.ActiveSelf).Select(r => r.i).ToList();
        Assert.Equal(PanelLeagueController.VisibleRows, shown.Count);
        Assert.Contains(place, shown);
        // The active rows must be one unbroken run starting at the scrolled row: 264 / 132 = 2
        // gives rows 2 to 8.
        Assert.Equal(Enumerable.Range((int)(scroll / ItemLeagueController.RowHeight), PanelLeagueController.VisibleRows), shown);
        // From Wednesday 10:00 to Monday 00:00 is 4 days and 14 hours.
        Assert.Matches(@"^Ends in 4d \d+h$", panel.txtTime!.Text);
        Assert.All(panel.itemLeagueControllers.Where(r => r.gameObject.ActiveSelf), r => Assert.Matches(@"^\d+$", r.txtScore!.Text));
    }

    [Fact]
    public void The_wheel_scrolls_the_table_a_row_at_a_time_up_to_the_leaders_and_back_down_to_the_last_row()
    {
        var data = Seeded(8);
        var host = new HeadlessHost();
        var panel = PanelLeagueController.Build(Ui.Canvas(host.World, "Home"), data);
        panel.SetUpData(false);
        host.Step();
        var ui = UiSystem.Of(host.World);
        // Row 5 is on show at the starting scroll, where rows 3 to 9 are active. The point is
        // taken once and reused while the rows move beneath it.
        var overTable = panel.itemLeagueControllers[5].GetComponent<UiRect>()!.CanvasRect.Center;
        Assert.Equal(396, panel.ContentScroll);

        var seen = new List<float>();
        // From 396, two single notches go to 264 and 132. Five more would pass the top and stop at
        // 0, and twenty back stop at 396 again.
        foreach (var notches in new[] { 1f, 1f, 5f, -20f })
        {
            Assert.True(ui.Wheel(overTable, notches));
            seen.Add(panel.ContentScroll);
        }

        Assert.Equal(new[] { 264f, 132f, 0f, 396f }, seen);
        var shown = panel.itemLeagueControllers.Select((row, i) => (row, i)).Where(r => r.row.gameObject.ActiveSelf).Select(r => r.i);
        Assert.Equal(Enumerable.Range(3, PanelLeagueController.VisibleRows), shown);
    }
}
