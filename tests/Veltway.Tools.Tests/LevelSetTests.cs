/*
 * Reads the shipped levels and RoadMapInfo.json and checks rules that only show when levels are
 * set side by side. Level loads a file by name, and Elements reduces it to the names of its
 * special elements. The tests then follow the numbering, the order in which elements arrive, the
 * hard levels and the averages over ranges of levels. Spare moves here are the move budget less
 * the number of cars, not less the solver's fewest moves.
 */
using System.Text.Json;
using Veltway.Game.Velt.Core;

namespace Veltway.Tools.Tests;

/// <summary>The shipped set as a whole: what the road map names exists, and new elements come one at a time.</summary>
[Collection(ToolCollection.Name)]
public class LevelSetTests
{
    /// <summary>
    /// A missing file throws here, so loading a level is also the test that it exists.
    /// </summary>
    private static VeltLevelFile Level(string name) =>
        VeltLevelBuilder.ParseJson(File.ReadAllText(Path.Combine(ToolRun.RepoAssets(), "VeltwayLevel", name + ".json")), name);

    // What a level brings beyond plain cars, roads, junctions and exits.
    private static HashSet<string> Elements(VeltLevelFile file)
    {
        // Names are compared with case, and those from kind and vehicle are kept as the file
        // spells them, so the expected list further down must match that spelling.
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in file.objects)
        {
            if (o.kind is "Light" or "Crossing" or "Rock")
                set.Add(o.kind);
            // Independent of the kind checks: one object can add several names, for example its
            // vehicle and a lane type.
            if (o.vehicle != null)
                set.Add(o.vehicle);
            if (o.X2LaneType != null)
                set.Add("two-tile");
            if (o.pairX != null)
                set.Add("four-tile");
        }
        return set;
    }

    [Fact]
    public void Every_level_and_challenge_the_road_map_names_exists_with_its_number()
    {
        using var map = JsonDocument.Parse(File.ReadAllText(Path.Combine(ToolRun.RepoAssets(), "RoadMapInfo.json")));
        var total = map.RootElement.GetProperty("TotalLevel").GetInt32();
        // TotalLevel is one more than the last level, so a total of 201 covers Level1 to Level200.
        for (var n = 1; n < total; n++)
            Assert.Equal(n, Level("Level" + n).LevelInfo.Level);
        var challenges = map.RootElement.GetProperty("Challenge").EnumerateArray().ToList();
        Assert.True(challenges.Count >= 30);
        Assert.True(total - 1 >= 200, $"{total - 1} levels");
        // Equal counts with and without duplicates mean that no two challenges unlock at the same
        // level.
        Assert.Equal(challenges.Count, challenges.Select(c => c.GetProperty("UnlockLevel").GetInt32()).Distinct().Count());
        foreach (var c in challenges)
            Assert.Equal(c.GetProperty("UnlockLevel").GetInt32(), Level(c.GetProperty("LevelName").GetString()!).LevelInfo.Level);
        // A hard level has to be one of the numbered levels, so TotalLevel itself is already out
        // of range.
        Assert.All(map.RootElement.GetProperty("HardLevels").EnumerateArray(), h => Assert.InRange(h.GetInt32(), 1, total - 1));
    }

    [Fact]
    public void Level_one_is_a_single_car_and_the_first_levels_have_no_special_element()
    {
        var first = Level("Level1");
        Assert.Single(first.objects, o => o.kind == "Car");
        Assert.Equal(MOVING_TYPE.forward, first.objects.Single(o => o.kind == "Car").MOVING_TYPE);
        for (var n = 1; n <= 15; n++)
            Assert.Empty(Elements(Level("Level" + n)));
    }

    [Fact]
    public void Each_element_first_comes_in_a_level_of_its_own_and_all_of_them_come()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var firsts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var n = 1; n <= 100; n++)
        {
            var here = Elements(Level("Level" + n));
            // What this level has that no earlier one had. The levels must be walked in rising
            // order, since seen holds just what came before.
            var fresh = here.Except(seen).ToList();
            Assert.True(fresh.Count <= 1, $"Level{n} brings {string.Join(" and ", fresh)} at once");
            foreach (var e in fresh)
            {
                // The construction car needs the rock it smashes, which came earlier.
                var others = here.Where(x => x != e && !(e == "Construction" && x == "Rock")).ToList();
                // A newcomer may not share its level even with elements already known: a first
                // Police beside a Light fails although Light came earlier. The rock beside the
                // construction car is the one exception.
                Assert.True(others.Count == 0, $"Level{n} introduces {e} beside {string.Join(", ", others)}");
                firsts[e] = n;
                seen.Add(e);
            }
        }
        // The order is ordinal, which puts capitals before small letters, so the two tile names
        // come last. An exact match also means that all eight arrive within the first 100 levels
        // and that no other name does.
        Assert.Equal(new[] { "Ambulance", "Construction", "Crossing", "Light", "Police", "Rock", "four-tile", "two-tile" },
            firsts.Keys.Order(StringComparer.Ordinal));
        Assert.True(firsts["Rock"] < firsts["Construction"]);
    }

    [Fact]
    public void Hard_levels_give_less_room_than_the_levels_around_them()
    {
        using var map = JsonDocument.Parse(File.ReadAllText(Path.Combine(ToolRun.RepoAssets(), "RoadMapInfo.json")));
        // Level 1 is left out because each hard level is measured against the one just before it.
        foreach (var h in map.RootElement.GetProperty("HardLevels").EnumerateArray().Select(e => e.GetInt32()).Where(h => h > 1))
        {
            var hard = Level("Level" + h);
            var before = Level("Level" + (h - 1));
            static int Cars(VeltLevelFile f) => f.objects.Count(o => o.kind == "Car");
            // With 12 moves for 10 cars a hard level leaves 2 spare, so a level before it with 9
            // moves for 8 cars, which leaves 1, would make this fail. Equal room is accepted.
            Assert.True(hard.LevelInfo.MoveCount - Cars(hard) <= before.LevelInfo.MoveCount - Cars(before),
                $"hard Level{h} leaves more spare moves than Level{h - 1}");
            Assert.True(Cars(hard) >= Cars(before), $"hard Level{h} has fewer cars than Level{h - 1}");
        }
    }

    [Fact]
    public void Past_the_first_hundred_the_boards_grow_carry_more_cars_and_leave_fewer_spare_moves()
    {
        // Both ends count, hence the + 1: Mean(51, 100) averages 50 levels.
        static (double Area, double Cars, double Spare) Mean(int from, int to)
        {
            var levels = Enumerable.Range(from, to - from + 1).Select(n => Level("Level" + n)).ToList();
            static int Cars(VeltLevelFile f) => f.objects.Count(o => o.kind == "Car");
            return (levels.Average(f => f.width * f.height), levels.Average(f => (double)Cars(f)),
                levels.Average(f => f.LevelInfo.MoveCount - Cars(f)));
        }
        // Averages over two blocks of 50 leave single levels free to break the trend, but the
        // blocks as a whole must differ strictly in all three figures.
        var middle = Mean(51, 100);
        var last = Mean(151, 200);
        Assert.True(last.Area > middle.Area, $"boards {last.Area:0.0} cells against {middle.Area:0.0}");
        Assert.True(last.Cars > middle.Cars, $"{last.Cars:0.0} cars against {middle.Cars:0.0}");
        Assert.True(last.Spare < middle.Spare, $"{last.Spare:0.00} spare moves against {middle.Spare:0.00}");
        // The largest boards come only now.
        Assert.Contains(Enumerable.Range(151, 50), n => Level("Level" + n) is { width: > 9 } or { height: > 13 });
        // The second argument of Range is a count, so this covers levels 1 to 100 and the check
        // above 151 to 200. Levels 101 to 150 are in neither, so they may hold boards over 9 wide
        // or 13 high or go without.
        Assert.DoesNotContain(Enumerable.Range(1, 100), n => Level("Level" + n) is { width: > 9 } or { height: > 13 });
    }
}
