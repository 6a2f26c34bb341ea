/*
 * Tests the weekly league. LeagueWeek tells from a start stamp and the clock whether there is no
 * league (0), a finished one (1) or a running one (2); LeagueBoard creates the entries, simulates
 * the bots, ranks the table and pays the player. The tests move the fixture's clock with SetLocal,
 * then call the board and read the record. The clock has to be set before StartNewLeague, which
 * stamps the league with the current time. Random gets a fixed seed, so the simulated gains
 * repeat.
 */
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow.League;

namespace Veltway.Game.Tests.Flow.League;

public sealed class LeagueBoardTests : IDisposable
{
    // The fixture's zone is UTC+2; 2026-12-21 is a Monday.
    private static readonly TimeSpan Zone = TimeSpan.FromHours(2);
    private readonly DataFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Takes the device's wall-clock time and stores it as UTC, so Monday 00:00 becomes Sunday
    /// 22:00 UTC. Managers already created see the change, because they read the time from the
    /// fixture's clock.
    /// </summary>
    private void SetLocal(int year, int month, int day, int hour, int minute) =>
        _fixture.Clock.UtcNow = new DateTimeOffset(year, month, day, hour, minute, 0, Zone).ToUniversalTime();

    [Theory]
    [InlineData(2026, 12, 27, 23, 59, 2)] // Sunday 23:59 of the same week
    [InlineData(2026, 12, 28, 0, 0, 1)]   // the next Monday 00:00
    [InlineData(2027, 1, 13, 12, 0, 1)]   // a whole week skipped
    [InlineData(2027, 12, 22, 12, 0, 1)]  // a year on: the same week number is still a later week
    [InlineData(2026, 12, 21, 0, 0, 2)]   // the very minute it started
    public void A_league_started_on_monday_midnight_ends_at_the_next_monday(int y, int mo, int d, int h, int mi, int expected)
    {
        SetLocal(2026, 12, 21, 0, 0);
        var data = _fixture.Run();
        new LeagueBoard(data, new Random(1)).StartNewLeague();

        SetLocal(y, mo, d, h, mi);
        Assert.Equal(expected, LeagueWeek.CheckLeague(data.gameData.StartLeagueTimeStamp, data.Clock));
    }

    [Fact]
    public void No_league_yet_reads_zero_and_a_start_late_on_sunday_utc_counts_in_the_local_week()
    {
        // Monday 01:00 local is Sunday 23:00 UTC: the league belongs to the local Monday's week.
        SetLocal(2026, 12, 28, 1, 0);
        var data = _fixture.Run();
        Assert.Equal(0, LeagueWeek.CheckLeague(0, data.Clock));
        new LeagueBoard(data, new Random(1)).StartNewLeague();
        // Wednesday the 30th lies in the week of Monday the 28th. Judged by UTC dates, the start
        // would fall on Sunday the 27th, a week earlier, and the result would be 1.
        SetLocal(2026, 12, 30, 9, 0);
        Assert.Equal(2, LeagueWeek.CheckLeague(data.gameData.StartLeagueTimeStamp, data.Clock));
    }

    [Fact]
    public void The_first_opening_starts_ten_entries_and_simulates_from_the_minutes_since_monday()
    {
        SetLocal(2026, 12, 23, 10, 0); // Wednesday: 2 days 10 h = 3480 minutes
        var data = _fixture.Run();
        var board = new LeagueBoard(data, new Random(5));

        // There is no league yet, so this call starts one, simulates it, sorts it and saves it.
        var table = board.SetUpData(passNewWeek: false, afterWin: false);

        Assert.Equal(10, table.Count);
        Assert.Single(table, e => e.Key == "You");
        Assert.Equal(10, table.Select(e => e.Key).Distinct().Count());
        Assert.All(table.Where(e => e.Key != "You"), e => Assert.Contains(e.Key, LeagueBoard.DefaultBotNames));
        // LastLeagueOpen counts minutes since the local Monday, unlike the start stamp, which
        // counts UTC seconds.
        Assert.Equal(3480, data.gameData.LastLeagueOpen);
        Assert.Equal(data.Clock.UtcSeconds(), data.gameData.StartLeagueTimeStamp);
        var scores = table.Select(LeagueBoard.ScoreOf).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.All(scores, s => Assert.True(s % 10 == 0 && s is >= 0 and < 3480));
        // The player at 0 may be passed by at most eight bots.
        Assert.InRange(board.PlayerRank, 0, 8);
        // PlayerRank is the zero-based index in the sorted table, so 0 means first place.
        Assert.Equal(table.ToList().FindIndex(e => e.Key == "You"), board.PlayerRank);

        // The test does not call SaveData; the reloaded table matches because SetUpData has
        // written it, sorted order included.
        var reloaded = _fixture.Run();
        Assert.Equal(table.Select(e => e.Key + "=" + e.Value), reloaded.gameData.ListLeague.Select(e => e.Key + "=" + e.Value));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Bots_only_gain_and_never_more_than_the_minutes_allow(int seed, bool afterWin)
    {
        SetLocal(2026, 12, 21, 8, 0);
        var data = _fixture.Run();
        var board = new LeagueBoard(data, new Random(seed));
        board.SetUpData(false, false);
        var before = Scores(data);
        // Monday 08:00 is minute 480. The step to 09:00 allows 60 minutes, so a bot may gain at
        // most 59 points, or 5900 after a win.
        var lastOpen = data.gameData.LastLeagueOpen;
        // Forward, the same minute, backward (clock set back), far forward.
        foreach (var (day, hour) in new[] { (21, 9), (21, 9), (21, 7), (26, 20), (23, 1) })
        {
            SetLocal(2026, 12, day, hour, 0);
            board.SetUpData(false, afterWin);
            var now = Scores(data);
            // SetUpData has already run and may have moved LastLeagueOpen, so the value kept from
            // the opening before is used here and refreshed afterwards. With the clock set back
            // the difference is negative, and Max turns it into 0, which allows no gain.
            var minutes = Math.Max(0, LeagueWeek.MinutesSinceMonday(data.Clock.LocalNow) - lastOpen);
            lastOpen = data.gameData.LastLeagueOpen;
            foreach (var (name, score) in now)
            {
                var gain = score - before[name];
                Assert.True(gain >= 0, $"{name} lost points");
                Assert.True(gain <= Math.Max(0, minutes - 1) * (afterWin ? 100 : 1), $"{name} gained {gain} in {minutes} min");
            }
            // The simulation moves the bots alone; the player's score changes elsewhere.
            Assert.Equal(before["You"], now["You"]);
            before = now;
        }
    }

    [Fact]
    public void A_player_above_12500_is_never_passed_on_a_home_opening()
    {
        SetLocal(2026, 12, 21, 0, 0);
        var data = _fixture.Run();
        var board = new LeagueBoard(data, new Random(3));
        board.StartNewLeague();
        // The player is at index 0 only until the table is sorted, so the score is set before the
        // first SetUpData.
        data.gameData.ListLeague[0].Value = "12600";
        // The last opening, Sunday 23:00, is minute 10020. At less than a point a minute no bot
        // can reach 12600 by then.
        for (var day = 21; day <= 27; day++)
        {
            SetLocal(2026, 12, day, 23, 0);
            board.SetUpData(false, false);
            Assert.Equal(0, board.PlayerRank);
        }
        // Makes sure the rank was held against bots that did score, and not because none of them
        // moved.
        Assert.Contains(data.gameData.ListLeague, e => e.Key != "You" && LeagueBoard.ScoreOf(e) > 0);
    }

    [Theory]
    [InlineData(0, "Coin=1000,hint=5,ufo=5")]
    [InlineData(1, "hint=2,ufo=2")]
    [InlineData(2, "hint=1,ufo=1")]
    [InlineData(3, "")]
    [InlineData(9, "")]
    public void A_finished_week_pays_the_top_three_once_and_starts_a_new_league(int rank, string expected)
    {
        SetLocal(2026, 12, 21, 0, 0);
        var data = _fixture.Run();
        var board = new LeagueBoard(data, new Random(2));
        board.StartNewLeague();
        // Bots far apart so that a week's simulation cannot reorder them around the player.
        var list = data.gameData.ListLeague;
        for (var i = 1; i < list.Count; i++)
            list[i].Value = (1_000_000_000 - (i * 10_000_000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Puts the player halfway between two bots. For rank 1 that is 985,000,000, below the
        // first bot's 990,000,000 and above the second's 980,000,000; rank 0 gives 995,000,000,
        // above them all.
        list[0].Value = rank == 9 ? "0" : (1_000_000_000 - (rank * 10_000_000) - 5_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);

        SetLocal(2027, 1, 4, 9, 0);
        Assert.Equal(1, LeagueWeek.CheckLeague(data.gameData.StartLeagueTimeStamp, data.Clock));
        board.SetUpData(passNewWeek: true, afterWin: false);
        Assert.Equal(rank, board.PlayerRank);
        // The finished week is simulated to its end, so the full week's minutes are stored and not
        // 540, the minute that Monday 09:00 would give in the new week.
        Assert.Equal(LeagueWeek.MinutesPerWeek, data.gameData.LastLeagueOpen);

        // The first Close hands out the rewards and starts a new league; the second finds no
        // finished one and returns nothing, so a prize cannot be paid twice.
        Assert.Equal(expected, string.Join(",", board.Close().Select(r => r.Key + "=" + r.Value)));
        Assert.Empty(board.Close());
        Assert.Equal(2, LeagueWeek.CheckLeague(data.gameData.StartLeagueTimeStamp, data.Clock));
        Assert.Equal(0, data.gameData.LastLeagueOpen);
        Assert.All(_fixture.Run().gameData.ListLeague, e => Assert.Equal("0", e.Value));
    }

    [Fact]
    public void A_damaged_score_reads_as_zero_instead_of_closing_the_table()
    {
        SetLocal(2026, 12, 22, 0, 0);
        var data = _fixture.Run();
        var board = new LeagueBoard(data, new Random(2));
        board.StartNewLeague();
        // Index 3 is a bot, since the player is at 0. The unreadable score counts as 0, and
        // SetUpData writes a number back in its place.
        data.gameData.ListLeague[3].Value = "lots";
        board.SetUpData(false, false);
        Assert.All(data.gameData.ListLeague, e => Assert.True(int.TryParse(e.Value, out _)));
    }

    [Theory]
    [InlineData(2026, 12, 27, 23, 59, 60)]          // Sunday 23:59: a minute left
    [InlineData(2026, 12, 28, 0, 0, 7 * 86400)]     // Monday 00:00: the new week's full length
    [InlineData(2026, 12, 24, 12, 0, 3 * 86400 + 43200)]
    public void The_countdown_runs_to_the_next_monday(int y, int mo, int d, int h, int mi, int seconds)
    {
        var local = new DateTime(y, mo, d, h, mi, 0);
        // At Monday 00:00 the target is the following Monday, so the countdown starts at a full
        // week and not at 0.
        Assert.Equal(seconds, (int)(LeagueWeek.NextMonday(local) - local).TotalSeconds);
    }

    [Fact]
    public void Iso_weeks_move_early_week_days_forward()
    {
        // An ISO week belongs to the year of its Thursday: 31 December 2026 is itself a Thursday
        // and falls in week 53, while Monday 30 December 2024 has its Thursday on 2 January 2025
        // and so counts as week 1.
        Assert.Equal(53, LeagueWeek.GetIso8601WeekOfYear(new DateTime(2026, 12, 31)));
        Assert.Equal(1, LeagueWeek.GetIso8601WeekOfYear(new DateTime(2024, 12, 30)));
        Assert.Equal("3d12h", LeagueWeek.FormatTimeLeft(3 * 86400 + 43200));
        Assert.Equal("00:01:00", LeagueWeek.FormatTimeLeft(60));
    }

    /// <summary>
    /// Keyed by name, so the scores can be compared after the table has been sorted again.
    /// ToDictionary throws on a repeated name, so this relies on the league's names being distinct.
    /// </summary>
    private static Dictionary<string, int> Scores(Velt.Flow.Data.Velt_DataManager data) =>
        data.gameData.ListLeague.ToDictionary(e => e.Key, LeagueBoard.ScoreOf);
}
