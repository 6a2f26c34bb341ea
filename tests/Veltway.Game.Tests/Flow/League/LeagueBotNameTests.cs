/*
 * Checks which names the league gives its bots: where the names come from, how long a pick lasts,
 * and that a bot does not end up with the player's name. The tests move the fixture's clock, build
 * a LeagueBoard over a data manager, and read the result back from gameData.ListLeague through
 * Bots. The clock has to be set before StartNewLeague or SetUpData runs, because the pick follows
 * the calendar week. The days used are 21 December 2026, a Monday, to Sunday the 27th, with the
 * 28th opening the next week.
 */
using System.Text.RegularExpressions;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow.League;

namespace Veltway.Game.Tests.Flow.League;

/// <summary>Who the player meets in the league: names from the game's data, the same all week, never the player's own.</summary>
public sealed partial class LeagueBotNameTests : IDisposable
{
    private static readonly TimeSpan Zone = TimeSpan.FromHours(2);
    private readonly DataFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Takes local time two hours ahead of UTC and stores it as UTC, so day 27 at 22:00 becomes
    /// 20:00 UTC on the same day.
    /// </summary>
    private void SetLocal(int day, int hour) =>
        _fixture.Clock.UtcNow = new DateTimeOffset(2026, 12, day, hour, 0, 0, Zone).ToUniversalTime();

    /// <summary>
    /// Drops only the exact spelling of PlayerName; a bot called "you" would still be counted here.
    /// </summary>
    private static string[] Bots(Velt.Flow.Data.Velt_DataManager data) =>
        data.gameData.ListLeague.Where(e => e.Key != LeagueBoard.PlayerName).Select(e => e.Key).ToArray();

    [Fact]
    public void The_shipped_names_are_read_from_the_data_and_look_like_players()
    {
        var text = File.ReadAllText(RepositoryAssets.File("LeagueBotNames.json"));
        var manager = _fixture.NewManager();
        // The reader has to be in place before LoadData, which fills leagueBotNames through it.
        // Other paths answer null.
        manager.ReadTextResource = path => path == "LeagueBotNames" ? text : null;
        manager.LoadData();

        var names = manager.leagueBotNames;
        // Twice as many distinct names as one board needs, ignoring case, so that one week can
        // differ from the next.
        Assert.True(names.Distinct(StringComparer.OrdinalIgnoreCase).Count() >= LeagueBoard.BotCount * 2);
        Assert.All(names.Concat(LeagueBoard.DefaultBotNames), n => Assert.Matches(FirstName(), n));
        new LeagueBoard(manager, new Random(1)).StartNewLeague();
        Assert.All(Bots(manager), n => Assert.Contains(n, names));
    }

    [Fact]
    public void A_broken_name_list_leaves_the_built_in_names()
    {
        var manager = _fixture.NewManager();
        // Text that does not parse must not make LoadData throw. The manager's list stays empty
        // and the board falls back to DefaultBotNames, compared here in order as well.
        manager.ReadTextResource = path => path == "LeagueBotNames" ? "{ not a list" : null;
        manager.LoadData();

        Assert.Empty(manager.leagueBotNames);
        Assert.Equal(LeagueBoard.DefaultBotNames, new LeagueBoard(manager, new Random(1)).botsName);
    }

    [Fact]
    public void A_week_meets_the_same_bots_whatever_the_dice_and_the_next_week_meets_others()
    {
        SetLocal(21, 9);
        var data = _fixture.Run();
        new LeagueBoard(data, new Random(1)).StartNewLeague();
        var monday = Bots(data);

        SetLocal(27, 22);
        // A different seed on Sunday evening still gives Monday's bots, so the pick cannot depend
        // on the Random passed in.
        new LeagueBoard(data, new Random(99)).StartNewLeague();
        Assert.Equal(monday, Bots(data));
        Assert.Equal(LeagueBoard.BotCount, monday.Distinct().Count());

        SetLocal(28, 9);
        // Seed 1 again, as on the first Monday: the new names can come only from the change of
        // week.
        new LeagueBoard(data, new Random(1)).StartNewLeague();
        Assert.NotEqual(monday, Bots(data));
    }

    [Theory]
    [InlineData("You")]
    [InlineData("you")]
    [InlineData(" YOU ")]
    public void The_players_own_name_is_never_given_to_a_bot(string player)
    {
        var data = _fixture.Run();
        // Without the player's variant exactly nine names remain, just enough for the bots, so a
        // board that let the variant through would show it quickly.
        var names = new[] { player, "Maya", "Theo", "Nora", "Jonas", "Lena", "Felix", "Ines", "Tomas", "Aria" };
        for (var day = 21; day <= 27; day++)
        {
            SetLocal(day, 9);
            var board = new LeagueBoard(data, new Random(day), names);
            board.StartNewLeague();
            // Compares trimmed and without case, because Bots would take " YOU " for an ordinary
            // bot. A second match means a bot carries the player's name.
            Assert.Single(data.gameData.ListLeague, e => string.Equals(e.Key.Trim(), LeagueBoard.PlayerName, StringComparison.OrdinalIgnoreCase));
            Assert.Equal(LeagueBoard.BotCount, Bots(data).Length);
        }
    }

    [Fact]
    public void A_saved_board_with_a_placeholder_bot_gets_a_listed_name_on_opening_and_keeps_its_score()
    {
        SetLocal(22, 9);
        var data = _fixture.Run();
        var names = new[] { "Maya", "Theo", "Nora", "Jonas", "Lena", "Felix", "Ines", "Tomas", "Aria", "Milo", "Zara", "Elio" };
        var board = new LeagueBoard(data, new Random(4), names);
        board.StartNewLeague();
        var list = data.gameData.ListLeague;
        list[3] = new KeyValue("Player1", "700");
        list[5] = new KeyValue(list[1].Key, "300"); // the same bot twice
        list[7] = new KeyValue("you", "200");
        list[9] = new KeyValue("Olivia", "100"); // a built-in name from before the data had its own list
        // Entries that must keep their names: the untouched bots and "Olivia", which is missing
        // from names but is still accepted. Rows 3, 5 and 7 are the ones to be renamed.
        var kept = new[] { 1, 2, 4, 6, 8, 9 }.Select(i => list[i].Key).ToArray();
        var renamed = new[] { list[3], list[5], list[7] };

        // Opened again within the minute, so no bot gains and the scores show what was kept.
        data.gameData.LastLeagueOpen = LeagueWeek.MinutesSinceMonday(data.Clock.LocalNow);
        board.SetUpData(false, false);
        var keys = data.gameData.ListLeague.Select(e => e.Key).ToList();
        Assert.Equal(10, keys.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(keys.Where(k => k is not LeagueBoard.PlayerName and not "Olivia"), k => Assert.Contains(k, names));
        Assert.All(kept, k => Assert.Contains(k, keys));
        Assert.Equal(new[] { 700, 300, 200 }, renamed.Select(LeagueBoard.ScoreOf));

        // Once mended the board stays as it is.
        var mended = data.gameData.ListLeague.Select(e => e.Key).Order().ToList();
        board.SetUpData(false, false);
        Assert.Equal(mended, data.gameData.ListLeague.Select(e => e.Key).Order());
    }

    /// <summary>
    /// One capital followed by at least one small letter, in any script: "Maya" matches, while
    /// "Player1" and "maya" do not.
    /// </summary>
    [GeneratedRegex(@"^\p{Lu}\p{Ll}+$")]
    private static partial Regex FirstName();
}
