/*
 * Checks which entries the road map shows around the current level and which numbers a block
 * lists. For level 50, F48 covers 48 to 45, then 49 to 51 stand alone and L55 covers 55 to 52, so
 * no number between 45 and 55 is missing.
 */
using Veltway.Game.Velt.Flow.Home;

namespace Veltway.Game.Tests.Flow.Home;

public sealed class RoadMapLayoutTests
{
    // F(n) = first block from n down, L(n) = last block from n down, C = coming soon.
    [Theory]
    [InlineData(1, 100, "1 2 L6")]
    [InlineData(2, 100, "1 2 3 L7")]
    [InlineData(4, 100, "3 4 5 L9")]
    [InlineData(5, 100, "F3 4 5 6 L10")]
    [InlineData(50, 100, "F48 49 50 51 L55")]
    [InlineData(95, 100, "F93 94 95 96 L100")]
    [InlineData(96, 100, "F94 95 96 97 98 99 C")]
    [InlineData(97, 100, "F95 96 97 98 99 C")]
    [InlineData(99, 100, "F97 98 99 C")]
    [InlineData(1, 4, "1 2 3 C")]
    public void Entries_around_the_current_level(int current, int total, string expected)
    {
        // Flattens the entries into one line, so a wrong kind, level or order shows up in a single
        // comparison.
        var text = string.Join(" ", RoadMapLayout.Build(current, total).Select(e => e.Kind switch
        {
            RoadMapEntryKind.FirstBlock => "F" + e.Level,
            RoadMapEntryKind.LastBlock => "L" + e.Level,
            RoadMapEntryKind.ComingSoon => "C",
            _ => e.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Blocks_count_down_from_their_first_slot_and_hide_levels_off_the_map()
    {
        // A block can run past the map's edge: the one from 3 ends at 0, which IsShownLevel hides,
        // as it does the total itself.
        Assert.Equal(new[] { 3, 2, 1, 0 }, new RoadMapEntry(RoadMapEntryKind.FirstBlock, 3).BlockLevels());
        Assert.Equal(new[] { 10, 9, 8, 7 }, new RoadMapEntry(RoadMapEntryKind.LastBlock, 10).BlockLevels());
        Assert.False(RoadMapLayout.IsShownLevel(0, 100));
        Assert.True(RoadMapLayout.IsShownLevel(1, 100));
        Assert.True(RoadMapLayout.IsShownLevel(99, 100));
        Assert.False(RoadMapLayout.IsShownLevel(100, 100));
    }
}
