/*
 * Pins down LotBorder, the static arithmetic that splits a lot's border into wall and gap runs and
 * spreads obstacles over its cells. Run lengths are worked out first, then how often each is used,
 * and the mask deals them round the four sides. Randomness enters only through the Random passed
 * in, so fixed seeds make the cases repeatable.
 */
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Tests.Core.Authoring;

public class LotBorderTests
{
    /// <summary>
    /// The first run is a quarter of the extent sum and each next one is half the last, rounded up:
    /// 10 + 10 gives 5, 3, 2, 1. The counts then fill the sum, 5 x 2 + 3 x 3 + 2 x 0 + 1 x 1 = 20,
    /// and end once it is reached, as 3 x 2 + 2 x 3 = 12 does for 7 + 5. At 2 + 2 the runs cover
    /// just 2 of 4.
    /// </summary>
    [Theory]
    [InlineData(10, 10, new[] { 5, 3, 2, 1 }, new[] { 2, 3, 0, 1 })]
    [InlineData(4, 4, new[] { 2, 1 }, new[] { 2, 4 })]
    [InlineData(7, 5, new[] { 3, 2, 1 }, new[] { 2, 3 })]
    [InlineData(2, 2, new[] { 1 }, new[] { 2 })]
    public void Wall_sets_and_their_counts_follow_the_halving_rule(int width, int extentX, int[] sets, int[] counts)
    {
        Assert.Equal(sets, LotBorder.GetWallSets(width, extentX));
        var withCount = LotBorder.GetWallSetsWithCount(width, extentX);
        Assert.Equal(sets.Take(counts.Length), withCount.Select(p => p.Key));
        Assert.Equal(counts, withCount.Select(p => p.Value));
    }

    [Fact]
    public void Below_four_cells_in_all_there_are_no_wall_sets()
    {
        Assert.Empty(LotBorder.GetWallSets(1, 2));
        Assert.Empty(LotBorder.GetWallSetsWithCount(1, 2));
    }

    [Fact]
    public void From_five_cells_up_the_runs_cover_the_whole_border()
    {
        for (var w = 1; w <= 18; w++)
        {
            for (var h = 1; h <= 18; h++)
            {
                if (w + h < LotBorder.MinExtentSum)
                    continue;
                var covered = LotBorder.GetWallSetsWithCount(w, h).Sum(p => p.Key * p.Value);
                Assert.True(covered == w + h, $"{h} x {w}: runs cover {covered} of {w + h}");
                // Each size gets its own seed, as h stays below 31. The four sides hold 2 x (w +
                // h) cells, shared equally by walls and gaps: 20 and 20 for a 10 x 10 lot.
                var mask = LotBorder.GenerateWallsMask(w, h, new Random(w * 31 + h));
                Assert.Equal(new[] { h, w, h, w }, mask.Select(s => s.Count));
                Assert.Equal(w + h, mask.Sum(s => s.Count(c => c)));
                Assert.Equal(w + h, mask.Sum(s => s.Count(c => !c)));
            }
        }
    }

    /// <summary>
    /// 0 + 9 has a large enough sum but an empty side, so the sum alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 3)]
    [InlineData(0, 9)]
    public void A_lot_too_small_for_its_border_is_refused_not_dealt_from_an_empty_stack(int width, int extentX)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LotBorder.GenerateWallsMask(width, extentX, new Random(1)));
    }

    [Fact]
    public void The_shuffle_keeps_the_items_and_leaves_its_input_alone()
    {
        var input = Enumerable.Range(0, 20).ToList();
        var shuffled = LotBorder.GetShuffledList(input, new Random(3));
        Assert.Equal(Enumerable.Range(0, 20), input);
        Assert.Equal(input, shuffled.OrderBy(x => x));
        Assert.NotEqual(input, shuffled);
        Assert.Equal(shuffled, LotBorder.GetShuffledList(input, new Random(3)));
    }

    [Theory]
    [InlineData(10, 10, 2, 40, 33)]
    [InlineData(10, 10, 2, 3, 3)]
    [InlineData(6, 5, 1, 20, 15)]
    [InlineData(4, 4, 2, 0, 0)]
    [InlineData(3, 3, 4, 5, 1)]
    public void Obstacles_are_lowered_to_what_fits_and_each_is_marked_once(int width, int extentX, int gap, int wanted, int placed)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // The count goes in by ref and comes back lowered to cells / (gap + 1), rounded down:
            // 100 / 3 gives 33. A fresh copy per seed keeps each round asking for the full number.
            var n = wanted;
            var mask = LotBorder.GetObstacleMask(width, extentX, ref n, gap, new Random(seed));
            Assert.Equal(placed, n);
            Assert.Equal(width * extentX, mask.Length);
            Assert.Equal(placed, mask.Count(m => m));
        }
    }

    [Fact]
    public void Each_obstacle_keeps_its_margin_inside_its_segment()
    {
        var n = 3;
        for (var seed = 0; seed < 50; seed++)
        {
            var mask = LotBorder.GetObstacleMask(10, 10, ref n, 2, new Random(seed));
            var marked = Enumerable.Range(0, 100).Where(i => mask[i]).ToList();
            // 100 cells, 3 obstacles: segments of 25; obstacle i lies at i*25 + [2, 23).
            for (var i = 0; i < 3; i++)
                Assert.InRange(marked[i] - (i + 1) * 25, 2, 22);
        }
    }
}
