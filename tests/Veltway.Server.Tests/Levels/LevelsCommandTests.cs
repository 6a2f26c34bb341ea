/*
 * Runs the levels command in-process against a database filled with scripted plays, and checks its
 * JSON lines, its text table, its filters and its refusals. Played starts a fixture and stores the
 * plays through StoreAsync; Json then runs the command on that fixture's database path and parses
 * what it printed. The expected figures depend on what StoreAsync writes, so a change to those
 * plays moves the numbers asserted here.
 */
using System.Text.Json;
using Veltway.Server.Commands;
using Veltway.Server.Levels;
using static Veltway.Server.Tests.Levels.LevelPlay;

namespace Veltway.Server.Tests.Levels;

public class LevelsCommandTests
{
    private static async Task<ServerFixture> Played()
    {
        var server = ServerFixture.Start();
        await StoreAsync(server.Store);
        return server;
    }

    /// <summary>
    /// Appends --json and the database path to the caller's arguments, so a test passes just the
    /// options it is about. Each printed line is parsed as a document of its own, so a line that
    /// isn't JSON throws here and fails the test.
    /// </summary>
    private static (int Code, List<JsonElement> Lines) Json(ServerFixture server, params string[] args)
    {
        var output = new StringWriter();
        var code = LevelsCommand.Run([.. args, "--json", "--Kivo:DatabasePath=" + server.DatabasePath], output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList());
    }

    [Fact]
    public async Task Json_prints_a_level_a_line_with_the_validators_margin_and_the_malformed_events_after()
    {
        await using var server = await Played();
        // The last line isn't JSON, and the run must still exit with 0.
        using var validation = new TempFile(string.Join('\n',
        [
            """{"game":"velt","level":"Level1","number":1,"ok":true,"fewest":4,"budget":6}""",
            """{"game":"velt","level":"VeltwayLevel/Challenge3","number":14,"ok":true,"fewest":9,"budget":9}""",
            """{"game":"parq","level":"Level1","number":1,"ok":false,"reason":"bar fills"}""",
            "not json",
        ]), ".jsonl");

        var (code, lines) = Json(server, "--validation", validation.Path);

        Assert.Equal(0, code);
        // Lines for malformed events have no level property, so TryGetProperty has to come before
        // the reads that would throw on them.
        var one = lines.First(l => l.TryGetProperty("level", out var n) && n.GetInt32() == 1 && l.GetProperty("game").GetString() == "velt");
        // The outcomes add up to the starts: 3 wins + 2 losses + 1 quit + 1 skip = 7.
        Assert.Equal((5, 7, 3, 2, 1, 1), (one.GetProperty("players").GetInt32(), one.GetProperty("starts").GetInt32(), one.GetProperty("wins").GetInt32(),
            one.GetProperty("losses").GetInt32(), one.GetProperty("quits").GetInt32(), one.GetProperty("skips").GetInt32()));
        Assert.Equal(0.4, one.GetProperty("first_try_win_rate").GetDouble());
        Assert.Equal(61, one.GetProperty("median_win_seconds").GetInt32());
        Assert.Equal(1.0, one.GetProperty("reached_share").GetDouble());
        Assert.Equal((4, 6), (one.GetProperty("fewest").GetInt32(), one.GetProperty("budget").GetInt32()));
        var challenge = lines.Single(l => l.TryGetProperty("track", out var t) && t.GetString() == "challenge");
        // The validation file does hold a Challenge3 row with budget 9, yet the challenge line
        // must come without one.
        Assert.False(challenge.TryGetProperty("budget", out _));
        // Takes everything from the first malformed line to the end, so the check below also
        // proves that no level line follows it.
        var malformed = lines.SkipWhile(l => !l.TryGetProperty("malformed", out _)).ToList();
        Assert.Equal(7, malformed.Count);
        Assert.All(malformed, m => Assert.False(m.TryGetProperty("level", out _)));
    }

    [Theory]
    [InlineData("--game=parq", null, "parq", 1)]
    [InlineData("--since=2026-03-02", null, "velt", 1)]
    [InlineData("--game=velt", "--since=2026-03-03", "", 0)]
    public async Task Game_and_since_narrow_the_rows(string first, string? second, string onlyGame, int rows)
    {
        await using var server = await Played();

        var (code, lines) = Json(server, second is null ? [first] : [first, second]);

        var levels = lines.Where(l => l.TryGetProperty("level", out _)).ToList();
        Assert.Equal(0, code);
        Assert.Equal(rows, levels.Count);
        // Passes on an empty list, so the row that expects 0 levels never compares its empty game
        // name.
        Assert.All(levels, l => Assert.Equal(onlyGame, l.GetProperty("game").GetString()));
        if (first.StartsWith("--since", StringComparison.Ordinal))
            Assert.Equal((1, 1, 1), (levels[0].GetProperty("players").GetInt32(), levels[0].GetProperty("starts").GetInt32(), levels[0].GetProperty("wins").GetInt32()));
    }

    [Theory]
    [InlineData("--game=road", "--game takes velt or parq")]
    [InlineData("--since=1.3.2026", "--since needs a date")]
    [InlineData("--tail=3", "unknown option --tail")]
    public void A_wrong_call_is_refused_with_a_hint(string arg, string message)
    {
        // No fixture or database path is needed, because the refusal must come from the arguments
        // themselves.
        var e = Assert.Throws<ServerUsageException>(() => LevelsCommand.Run([arg], TextWriter.Null));
        Assert.Contains(message, e.Message);
        Assert.Equal("levels --help", e.Help);
    }

    [Fact]
    public async Task The_table_names_each_column_and_says_what_could_not_be_read()
    {
        await using var server = await Played();
        var output = new StringWriter();

        Assert.Equal(0, LevelsCommand.Run(["--Kivo:DatabasePath=" + server.DatabasePath], output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("game", lines[0]);
        Assert.Contains("median", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("parq", StringComparison.Ordinal) && l.Contains("board 1, time 1"));
        // Compares with whole lines, unlike the predicate above, so the text must match exactly.
        Assert.Contains("malformed velt events: 1 no duration", lines);
    }
}
