/*
 * Exercises the validate and simulate commands on parq lots, and the solver behind them, over both
 * the shipped levels and small lots drawn as text. Drawn lots go through Lot, which turns the
 * drawing into a level file on disk for the command to read, while the solver test hands its level
 * straight to ParqSolver. Exit codes carry meaning throughout: 0 for success, 1 for a level that
 * fails validation, 2 for swipes that simulate cannot accept. The class joins the tool collection
 * because the commands run inside the test process and share its global state.
 */
using System.Text.Json;
using Veltway.Game.Parq.Core;
using Veltway.TestSupport;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class ParqToolTests
{
    /// <summary>
    /// The 5 given to Parse becomes the level's number, which the simulate test reads back as
    /// "number". The caller owns the returned file and has to dispose it.
    /// </summary>
    private static TempFile Lot(string drawing, int time = 0)
    {
        var level = ParqLotNotation.Parse(drawing, 5, time);
        return new TempFile(ParqLevelFile.ToJson(level), ".json");
    }

    [Fact]
    public void Every_shipped_lot_is_proven_and_reported_as_one_json_object_a_line()
    {
        var (code, output, err) = ToolRun.Run("validate", "--game", "parq", "--json");
        Assert.True(code == 0, output + err);
        // Each line is parsed by itself, so an object spread over two lines, or a stray line of
        // plain text, throws here.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(lines.Count >= 100, $"{lines.Count} levels");
        Assert.All(lines, l =>
        {
            Assert.Equal("parq", l.GetProperty("game").GetString());
            Assert.True(l.GetProperty("ok").GetBoolean());
            Assert.StartsWith("Data/Level", l.GetProperty("level").GetString());
            Assert.True(l.GetProperty("fewest").GetInt32() >= 2);
            Assert.True(l.GetProperty("budget").GetInt32() >= 0);
        });
        // Sorting and then taking a hundred demands each number from 1 to 100 exactly once: a
        // second level 7 would push the sequence out of step. Levels numbered above 100 are
        // allowed.
        Assert.Equal(Enumerable.Range(1, 100), lines.Select(l => l.GetProperty("number").GetInt32()).Order().Take(100));
    }

    [Fact]
    public void The_level_set_brings_each_element_in_alone_before_combining_them()
    {
        var assets = ToolRun.RepoAssets();
        LevelData L(int n) => ParqValidate.Load(n.ToString(), assets).Level;
        bool Has(LevelData l, string family) => l.lotObjects.Any(o => o.lotObjectSubType.StartsWith(family, StringComparison.Ordinal));
        bool Obstacle(LevelData l) => l.lotObjects.Any(o => o.lotObjectType == ParkingLotObjectType.Obstacle);
        Assert.Equal(2, L(1).lotObjects.Count(o => o.lotObjectType == ParkingLotObjectType.Car));
        Assert.False(Obstacle(L(1)) || Obstacle(L(2)));
        // Maps each element to the first level that holds it, which works because the loop goes up
        // from level 1.
        var firsts = new Dictionary<string, int>();
        for (var n = 1; n <= 100; n++)
        {
            var l = L(n);
            var here = new List<string>();
            // Only these two subtypes count as a plain obstacle; barrels are told apart below, so
            // that they need an introduction of their own.
            if (l.lotObjects.Any(o => o.lotObjectSubType is "Hydrant" or "RoadSign")) here.Add("obstacle");
            if (Has(l, "Barrel")) here.Add("barrel");
            if (Has(l, "PoliceCar")) here.Add("police");
            if (l.timetPlay > 0) here.Add("timer");
            foreach (var e in here.Where(e => !firsts.ContainsKey(e)))
            {
                firsts[e] = n;
                // The count covers all elements in the level, not just the new ones. If the timer
                // first came in a level that also had a barrel, here would hold two entries and
                // the test would fail, even with barrels known since an earlier level.
                Assert.True(here.Count == 1, $"level {n} brings {e} in together with {string.Join(", ", here)}");
            }
        }
        // Also fails when one of the four never turns up in the hundred levels, since it would
        // then have no entry in firsts.
        Assert.Equal(new[] { "barrel", "obstacle", "police", "timer" }, firsts.Keys.Order());
    }

    [Theory]
    [InlineData("""{"length":4,"width":4,"lotObjects":[]}""", "holds no car")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Bus_0","position":{"x":2.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "no such template")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":7.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "outside the 4 × 4 lot")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":2.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}},{"lotObjectType":2,"lotObjectSubType":"Hydrant","position":{"x":2,"y":0,"z":1},"rotation":{"x":0,"y":0,"z":0}}]}""", "overlaps object 0")]
    [InlineData("""{"length":4,"width":""", "not a level record")]
    public void A_malformed_record_fails_naming_its_file(string json, string reason)
    {
        using var file = new TempFile(json, ".json");
        // Named by its content: a record without "lotObjects" is taken for a road-grid board.
        var (code, output, _) = ToolRun.Run("validate", "--game", "parq", "--json", file.Path);
        // The row is taken from the last line of output, and it must be JSON even when the input
        // file could not be read as a level.
        var row = JsonDocument.Parse(output.Trim().Split('\n').Last()).RootElement;
        Assert.Equal(1, code);
        Assert.False(row.GetProperty("ok").GetBoolean());
        var why = row.GetProperty("reason").GetString()!;
        Assert.Contains(reason, why);
        Assert.Contains(Path.GetFileName(file.Path), why);
    }

    /// <summary>
    /// The first drawing holds two taxis, so their number is even and only the search can find it
    /// hopeless. The second holds a single one, which can never be matched.
    /// </summary>
    [Theory]
    // The only car with a way out leaves its partner boxed in.
    [InlineData("+#:##+\n#.^..#\n#.t..#\n#<t..#\n#....#\n+####+", "no order of swipes")]
    [InlineData("+#:##+\n#.^..#\n#.t..#\n#....#\n+####+", "odd number of Taxi_0")]
    public void A_lot_that_cannot_be_cleared_fails_with_the_reason(string drawing, string reason)
    {
        using var file = Lot(drawing);
        var (code, output, _) = ToolRun.Run("validate", file.Path);
        Assert.Equal(1, code);
        Assert.Contains(reason, output);
    }

    [Fact]
    public void The_search_keeps_the_bar_below_five_by_matching_before_it_fills()
    {
        // Five names, two cars each; leaving one of each first would fill the bar.
        var level = ParqLotNotation.Parse("""
            +::::::::::+
            #^^^^^^^^^^#
            #abcdeabcde#
            #..........#
            +##########+
            """);
        var result = ParqSolver.Solve(level);
        Assert.True(result.Solved, result.Problem);
        Assert.Equal(10, result.Fewest);
        // A fresh board from the same level, used only to turn the car indexes in the swipes into
        // names; no swipe is played on it.
        var board = new ParqBoard(level);
        var open = new HashSet<string>();
        foreach (var s in result.Swipes)
        {
            var name = board.Cars[s.Car].Name;
            // A name is added when its first car leaves and removed when the second does, so open
            // holds the cars still waiting for a match. Leaving as a, a, b, b never takes it above
            // one, whereas a, b, c, d, e would bring it to five and fail.
            if (!open.Remove(name))
                open.Add(name);
            Assert.True(open.Count < 5);
        }
    }

    [Fact]
    public void A_time_limit_shorter_than_the_play_fails_the_level()
    {
        // The simulate test below clears this same drawing in two swipes, so here it is the limit
        // of 2 s alone that fails it.
        using var file = Lot("+#::#+\n#.^^.#\n#.tt.#\n#....#\n+####+", time: 2);
        var (code, output, _) = ToolRun.Run("validate", file.Path);
        Assert.Equal(1, code);
        Assert.Contains("longer than its 2 s", output);
    }

    [Fact]
    public void Simulate_plays_swipes_by_place_in_the_lot_and_prints_the_outcome()
    {
        using var file = Lot("+#::#+\n#.^^.#\n#.tt.#\n#....#\n+####+");
        // Both swipes say 0 and both cars are gone afterwards: once the first has left, the
        // remaining car moves up to place 0.
        var won = ToolRun.Json("simulate", "--game", "parq", file.Path, "--swipes", "0:forward,0:forward");
        Assert.Equal("won", won.GetProperty("outcome").GetString());
        Assert.Equal(0, won.GetProperty("cars_left").GetInt32());
        Assert.Equal(5, won.GetProperty("number").GetInt32());
        // Backing up does not take car 1 out of the lot, so the second swipe still finds it at
        // place 1. It then leaves alone and waits in the bar without a match, which keeps the game
        // open.
        var half = ToolRun.Json("simulate", "--game", "parq", file.Path, "--swipes", "1:backward,1:forward");
        Assert.Equal("playing", half.GetProperty("outcome").GetString());
        Assert.Equal(new[] { "Taxi_0" }, half.GetProperty("bar").EnumerateArray().Select(e => e.GetString()));
        var (code, _, err) = ToolRun.Run("simulate", "--game", "parq", file.Path, "--swipes", "0:sideways");
        Assert.Equal(2, code);
        Assert.Contains("forward or backward", err);
        // The message counts both cars although the swipe before it would have taken one out, so
        // the range it quotes is that of the lot as loaded.
        var missing = ToolRun.Run("simulate", "--game", "parq", file.Path, "--swipes", "0:forward,2:forward");
        Assert.Equal(2, missing.Code);
        Assert.Contains("no car #2 in ", missing.Err);
        Assert.Contains("its 2 cars are #0..#1; see 'simulate --help'", missing.Err);
    }
}
