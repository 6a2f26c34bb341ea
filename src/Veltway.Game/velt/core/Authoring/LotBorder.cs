using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The pure part of the lot generator: the four border sides walked counter-clockwise from (0, 0, 0), the runs of
/// wall and gap cells along them, and the obstacle cells. Shared by both games' authoring tools.
/// </summary>
public static class LotBorder
{
    /// <summary>The step along each side.</summary>
    public static readonly Vector3[] translateUnit = { new(1, 0, 0), new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1) };

    /// <summary>The inward direction of each side.</summary>
    public static readonly Vector3[] globalDirs = { new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1), new(1, 0, 0) };

    /// <summary>Below this sum of the extents the runs cannot cover the border.</summary>
    public const int MinExtentSum = 5;

    /// <summary>Cells of a side: sides 0 and 2 run along x (<paramref name="extentX"/>), sides 1 and 3 along z.</summary>
    public static int SideCells(int side, int extentX, int width) => side % 2 == 0 ? extentX : width;

    /// <summary>Set lengths: from (w + h) / 4, each the ceiling of half the last, down to 1.</summary>
    public static List<int> GetWallSets(int width, int extentX)
    {
        var sets = new List<int>();
        var x = (width + extentX) / 4f;
        while (x >= 1f)
        {
            var c = (int)MathF.Ceiling(x);
            sets.Add(c);
            x = c / 2f;
        }
        return sets;
    }

    /// <summary>How many runs of each set length cover half the border; the first set takes about half of it.</summary>
    public static List<KeyValuePair<int, int>> GetWallSetsWithCount(int width, int extentX)
    {
        var total = width + extentX;
        var sets = GetWallSets(width, extentX);
        var counts = new List<KeyValuePair<int, int>>();
        if (sets.Count == 0)
            return counts;
        var first = sets[0];
        var c0 = (int)MathF.Floor(total / 2f / first);
        counts.Add(new(first, c0));
        var rest = total - c0 * first;
        for (var i = 1; i < sets.Count; i++)
        {
            var s = sets[i];
            var c = rest / s;
            counts.Add(new(s, c));
            if (rest == c * s)
                break;
            rest -= c * s;
        }
        return counts;
    }

    /// <summary>Each set length repeated by its count, in order, then shuffled.</summary>
    public static List<int> GetShuffledWallSetSequence(int width, int extentX, Random random)
    {
        var runs = new List<int>();
        foreach (var (length, count) in GetWallSetsWithCount(width, extentX))
        {
            for (var i = 0; i < count; i++)
                runs.Add(length);
        }
        return GetShuffledList(runs, random);
    }

    /// <summary>Swaps item i with a pick in [i, n) for i from 0 to n - 2; the input is left as it was.</summary>
    public static List<T> GetShuffledList<T>(IList<T> list, Random random)
    {
        var result = new List<T>(list);
        for (var i = 0; i < result.Count - 1; i++)
        {
            var k = random.Next(i, result.Count);
            (result[i], result[k]) = (result[k], result[i]);
        }
        return result;
    }

    /// <summary>
    /// Per side one entry a cell, true for a wall: gap runs and wall runs alternate from two shuffled sequences and
    /// are dealt onto the sides last run first. Refuses lots too small for the runs to cover their border.
    /// </summary>
    public static List<List<bool>> GenerateWallsMask(int width, int extentX, Random random)
    {
        if (width < 1 || extentX < 1 || width + extentX < MinExtentSum)
            throw new ArgumentOutOfRangeException(nameof(width), $"A lot of {extentX} x {width} cells is too small for a border of walls and gaps (the extents must sum to {MinExtentSum} or more).");
        var wallRuns = GetShuffledWallSetSequence(width, extentX, random);
        var gapRuns = GetShuffledWallSetSequence(width, extentX, random);
        var stack = new Stack<bool>();
        for (var i = 0; i < wallRuns.Count; i++)
        {
            for (var n = 0; n < gapRuns[i]; n++)
                stack.Push(false);
            for (var n = 0; n < wallRuns[i]; n++)
                stack.Push(true);
        }
        var mask = new List<List<bool>>();
        for (var side = 0; side < 4; side++)
        {
            var cells = SideCells(side, extentX, width);
            var entries = new List<bool>(cells);
            for (var i = 0; i < cells; i++)
                entries.Add(stack.Pop());
            mask.Add(entries);
        }
        return mask;
    }

    /// <summary>The most obstacles that fit with their margins on a lot of <paramref name="cells"/> cells.</summary>
    public static int MaxObstacles(int cells, int minLinGapObstacles) => cells / (minLinGapObstacles + 1);

    /// <summary>
    /// One entry a cell (row-major, x × width + z), true for an obstacle: the cells are cut into equal segments and
    /// one cell is marked in each, away from the segment's ends by the margin. <paramref name="numOfObstacles"/> is
    /// lowered to what fits.
    /// </summary>
    public static bool[] GetObstacleMask(int width, int extentX, ref int numOfObstacles, int minLinGapObstacles, Random random)
    {
        var cells = Math.Max(0, width * extentX);
        var mask = new bool[cells];
        var max = MaxObstacles(cells, minLinGapObstacles);
        if (numOfObstacles > max)
            numOfObstacles = max;
        if (numOfObstacles <= 0)
            return mask;
        var seg = cells / (numOfObstacles + 1);
        var low = minLinGapObstacles;
        var high = seg - minLinGapObstacles;
        for (var i = 1; i <= numOfObstacles; i++)
        {
            // A segment shorter than both margins has no cell between them; its last cell keeps the marks apart.
            var c = high > low ? random.Next(low, high) : Math.Clamp(low, 0, Math.Max(0, seg - 1));
            mask[c + i * seg] = true;
        }
        return mask;
    }

    /// <summary>Where a gap cell's free run is measured from: mid-edge, 0.125 outside the lot, 0.5 above the ground.</summary>
    public static Vector3 ProbePoint(Vector3 cellStart, int side) =>
        cellStart + 0.5f * translateUnit[side] - 0.125f * globalDirs[side] + new Vector3(0, 0.5f, 0);

    /// <summary>The free run of a gap whose ray hit nothing: the lot's extent across that side.</summary>
    public static int OpenRun(int side, int extentX, int width) => side % 2 == 0 ? width : extentX;
}
