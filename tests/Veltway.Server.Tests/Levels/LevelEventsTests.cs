/*
 * Checks the two steps that turn raw events into figures: LevelEvents.Read, which sorts one event
 * into a fact or a named fault, and the win time percentiles of a LevelRow. The events come from
 * the LevelPlay builders, turned to JSON first because Read takes the parameters as text.
 */
using Kivo;
using Veltway.Server.Levels;
using Veltway.Server.Storage;
using static Veltway.Server.Tests.Levels.LevelPlay;

namespace Veltway.Server.Tests.Levels;

public class LevelEventsTests
{
    /// <summary>
    /// Each row is an event, then the expected kind, game, group and fault. None with a null fault
    /// is a well-formed event that is not counted, such as a banner or an ad with action 2. A group
    /// of "challenge" names a track, so the loss has an empty kind.
    /// </summary>
    public static TheoryData<EventItem, LevelFactKind, string, string, string?> Cases => new()
    {
        { Level(7, "win", 33, "skip_level_hard"), LevelFactKind.Skip, "velt", "skip_level_hard", null },
        { Level(7, "lose", group: "challenge"), LevelFactKind.Lose, "velt", "", null },
        { Parq(3, "lose", group: "time"), LevelFactKind.Lose, "parq", "time", null },
        // A kind that is not a short plain word is one kind, so junk cannot make a count per value.
        { Parq(3, "lose", group: "<b>\u001b[31m"), LevelFactKind.Lose, "parq", "other", null },
        { Ad(4, 2, "Revive", action: 2), LevelFactKind.None, "velt", "", null },
        { Ad(4, 3, "banner"), LevelFactKind.None, "velt", "", null },
        { Ad(4, 1, "back_home", subGroup: "parq"), LevelFactKind.InterstitialAd, "parq", "", null },
        { Level(7, "win", -3), LevelFactKind.None, "velt", "", "bad duration" },
        { Level(2_000_000, "start"), LevelFactKind.None, "velt", "", "bad level" },
        { Raw("level_log", ("currentLevel", "1e3"), ("levelStatus", "start")), LevelFactKind.None, "velt", "", "bad level" },
        { Raw("ads_log", ("targetLevel", "4"), ("adType", "2")), LevelFactKind.None, "velt", "", "bad ad action" },
        { Raw("ads_log", ("adType", "2"), ("actionType", "3")), LevelFactKind.None, "velt", "", "no level" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_reads_as_its_fact_or_its_fault(EventItem item, LevelFactKind kind, string game, string group, string? bad)
    {
        var fact = LevelEvents.Read(item.eventName, EventRows.ParametersJson(item));

        Assert.Equal((kind, game, group, bad), (fact.Kind, fact.Game, fact.Group, fact.Bad));
    }

    /// <summary>
    /// In order: no text, an object instead of an array, a pair without its value, a value that is
    /// a number, and a number as name in an array that is cut off. Each must come back as a fault
    /// and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[[\"currentLevel\"]]")]
    [InlineData("[[\"currentLevel\", 5]]")]
    [InlineData("[[1, \"5\"]")]
    public void Parameters_that_are_not_pairs_of_texts_are_unreadable(string json)
    {
        Assert.Equal("unreadable parameters", LevelEvents.Read("level_log", json).Bad);
    }

    [Theory]
    [InlineData(new[] { 30, 61, 90 }, 61, 90)]
    [InlineData(new[] { 5 }, 5, 5)]
    // Past two minutes the times are kept in steps 5 % apart, each time at the step below it: 120, 126 ... 288, 303.
    [InlineData(new[] { 121, 124, 300, 304, 309 }, 288, 303)]
    public void Win_times_give_the_nearest_rank_median_and_p90(int[] seconds, int median, int p90)
    {
        var row = new LevelRow { Key = new LevelKey("velt", "map", 1) };
        // Builds the histogram a row holds, bucket to count. 121 and 124 share bucket 120, 300
        // falls to 288, and 304 and 309 to 303: counts 2, 1, 2. Of five times the median is the
        // third, 288, and the 90th percentile the fifth, 303.
        foreach (var s in seconds)
            row.WinTimes[Measures.Bucket(s)] = row.WinTimes.GetValueOrDefault(Measures.Bucket(s)) + 1;

        Assert.Equal((median, p90), (row.MedianWinSeconds!.Value, row.P90WinSeconds!.Value));
    }
}
