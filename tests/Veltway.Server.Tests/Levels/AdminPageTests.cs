/*
 * Requests the admin page from an in-process server filled with the known play and checks its
 * HTML: who may open it, the figures, the filters and the faults it reports. Played starts the
 * server and stores the events, and Cells reads one level's row back as field names and texts; the
 * browser test uses Cells too.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.TestHost;
using static Veltway.Server.Tests.Levels.LevelPlay;

namespace Veltway.Server.Tests.Levels;

public partial class AdminPageTests
{
    /// <summary>
    /// The caller owns the returned server and must dispose it. Settings are passed on as
    /// command-line style arguments.
    /// </summary>
    public static async Task<ServerFixture> Played(params string[] settings)
    {
        var server = ServerFixture.Start(settings);
        await StoreAsync(server.Store);
        return server;
    }

    /// <summary>The text of each table cell of a level row, by its field name.</summary>
    public static Dictionary<string, string> Cells(string html, string game, string track, int level)
    {
        // The lazy match under Singleline lets a row span several lines and still ends it at its
        // own closing tag.
        var row = Regex.Match(html, $"<tr data-game=\"{game}\" data-track=\"{track}\" data-level=\"{level}\">(.*?)</tr>", RegexOptions.Singleline);
        Assert.True(row.Success, $"no row for {game} {track} {level}");
        // Cells are keyed by data-field, so a field appearing twice in a row makes ToDictionary
        // throw. Texts are HTML-decoded, so tests compare what a reader would see.
        return CellPattern().Matches(row.Groups[1].Value).ToDictionary(m => m.Groups[1].Value, m => WebUtility.HtmlDecode(m.Groups[2].Value));
    }

    /// <summary>
    /// Without Singleline the dot stops at a line break, so a cell whose content spans lines would
    /// be missing from the dictionary.
    /// </summary>
    [GeneratedRegex("<td data-field=\"([a-z0-9_]+)\"[^>]*>(.*?)</td>")]
    private static partial Regex CellPattern();

    [Theory]
    [InlineData("192.0.2.7", HttpStatusCode.Forbidden)]
    [InlineData("::ffff:10.1.2.3", HttpStatusCode.Forbidden)]
    [InlineData("127.0.0.1", HttpStatusCode.OK)]
    [InlineData("::1", HttpStatusCode.OK)]
    public async Task Only_this_machine_gets_the_page(string from, HttpStatusCode expected)
    {
        await using var server = await Played();

        // The in-memory server has no real connection, so the caller's address is set by hand on
        // the request's context.
        var context = await server.App.GetTestServer().SendAsync(c =>
        {
            c.Request.Method = "GET";
            c.Request.Path = "/admin";
            c.Connection.RemoteIpAddress = IPAddress.Parse(from);
        });

        Assert.Equal((int)expected, context.Response.StatusCode);
    }

    [Fact]
    public async Task The_page_shows_the_figures_the_validators_margin_and_the_malformed_events()
    {
        using var validation = new TempFile(
            """{"game":"velt","level":"Level2","number":2,"ok":true,"fewest":5,"budget":6}""" + "\n"
            + """{"game":"parq","level":"Data/Level1","number":1,"ok":true,"fewest":2,"budget":0}""", ".jsonl");
        await using var server = await Played("--Kivo:LevelValidationFile=" + validation.Path);

        var html = await server.Client.GetStringAsync("/admin");

        var one = Cells(html, "velt", "map", 1);
        Assert.Equal(("5", "7", "3", "2", "1", "1"), (one["players"], one["starts"], one["wins"], one["losses"], one["quits"], one["skips"]));
        Assert.Equal(("40%", "61s", "90s", "100%"), (one["first_try_win_rate"], one["median_win_seconds"], one["p90_win_seconds"], one["reached_share"]));
        var two = Cells(html, "velt", "map", 2);
        Assert.Equal(("5", "6"), (two["fewest"], two["budget"]));
        // Level 2 can be won in 5 with a budget of 6, a margin of one, which the page marks as
        // thin.
        Assert.Contains("class=\"thin\">5<", html);
        // A lot-and-bar budget is a time limit: no margin of swipes to mark.
        Assert.DoesNotContain("class=\"thin\">2<", html);
        Assert.Equal("0", Cells(html, "parq", "map", 1)["budget"]);
        Assert.Contains("board 1, time 1", Cells(html, "parq", "map", 1)["losses_by_kind"]);
        Assert.Contains("data-reason=\"no duration\"", html);
        // All seven come from u6; the eighth event of that player, a time_play_log, is neither a
        // level nor an ad event and is left out.
        Assert.Contains(">7 level and ad events could not be read<", html);
        foreach (var chart in new[] { "velt-map-funnel", "velt-map-winrate", "velt-map-time", "parq-map-funnel", "velt-challenge-time" })
            Assert.Contains($"id=\"{chart}\"", html);
        // The share is given as a fraction here, 2 of 5 players, where the table shows 40%.
        Assert.Contains("data-level=\"2\" data-series=\"reached\" data-value=\"0.4\"", html);
    }

    /// <summary>
    /// Day 0 of the play is 2026-03-01, so since=2026-03-02 leaves u7's batch alone, which has no
    /// parq events.
    /// </summary>
    [Theory]
    [InlineData("?game=parq", "parq", "velt")]
    [InlineData("?since=2026-03-02", "velt", "parq")]
    public async Task The_page_narrows_to_a_game_or_a_date(string query, string shown, string hidden)
    {
        await using var server = await Played();

        var html = await server.Client.GetStringAsync("/admin" + query);

        Assert.Contains($"data-game=\"{shown}\"", html);
        // Looks for table rows, so the hidden game's name may still stand elsewhere on the page.
        Assert.DoesNotContain($"<tr data-game=\"{hidden}\"", html);
    }

    /// <summary>
    /// One query names a game the server does not know, the other a date that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("?game=road")]
    [InlineData("?since=yesterday")]
    public async Task A_bad_query_is_answered_400_not_with_a_fault(string query)
    {
        await using var server = await Played();

        var response = await server.Client.GetAsync("/admin" + query);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_missing_validation_file_is_said_on_the_page()
    {
        await using var server = await Played("--Kivo:LevelValidationFile=/nonexistent/validate.jsonl");

        var html = await server.Client.GetStringAsync("/admin");

        Assert.Contains("cannot read the validation file", html);
        // The figures from the store must still be there: the missing file costs its own columns,
        // not the page.
        Assert.Equal("5", Cells(html, "velt", "map", 1)["players"]);
    }
}
