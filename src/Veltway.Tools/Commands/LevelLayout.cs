namespace Veltway.Tools;

/// <summary>
/// Road layouts for generated levels: straight roads three or more cells apart, each running from an edge
/// exit either right across the board or to a crossing road, where the junction lacks the missing side.
/// </summary>
public static class LevelLayout
{
    /// <summary>A map of <paramref name="width"/> columns and <paramref name="height"/> rows, [row z, column x], z up.</summary>
    public static char[,] Roads(int width, int height, double partial, Random random)
    {
        var cols = Lines(width, random);
        var rows = Lines(height, random);
        // Spans: full lines, or from an edge to the nearest full crossing line.
        var fullCols = cols.ToDictionary(c => c, _ => random.NextDouble() >= partial);
        var fullRows = rows.ToDictionary(r => r, _ => random.NextDouble() >= partial);
        if (!fullCols.Values.Any())
            fullCols[cols[0]] = true;
        if (!fullRows.Values.Any())
            fullRows[rows[0]] = true;
        var road = new bool[height, width];
        foreach (var z in rows)
        {
            var (from, to) = Span(width, fullRows[z], cols.Where(c => fullCols[c]).ToList(), random);
            for (var x = from; x <= to; x++)
                road[z, x] = true;
        }
        foreach (var x in cols)
        {
            var (from, to) = Span(height, fullCols[x], rows.Where(r => fullRows[r]).ToList(), random);
            for (var z = from; z <= to; z++)
                road[z, x] = true;
        }
        var g = new char[height, width];
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
                g[z, x] = road[z, x] ? Cell(road, x, z, width, height) : '.';
        }
        return g;
    }

    private static char Cell(bool[,] road, int x, int z, int width, int height)
    {
        if (x == 0 || z == 0 || x == width - 1 || z == height - 1)
            return 'E';
        bool l = road[z, x - 1], r = road[z, x + 1], t = road[z + 1, x], b = road[z - 1, x];
        var n = (l ? 1 : 0) + (r ? 1 : 0) + (t ? 1 : 0) + (b ? 1 : 0);
        if (n == 4)
            return '+';
        if (n == 3)
            return !l ? 'L' : !r ? 'R' : !t ? 'T' : 'B';
        return l || r ? '-' : '|';
    }

    // Line positions 1..n-2, three apart, now and then four when that costs no line.
    private static List<int> Lines(int n, Random random)
    {
        static int Fit(int from, int n) => from > n - 2 ? 0 : 1 + (n - 2 - from) / 3;
        var list = new List<int>();
        var at = Fit(2, n) == Fit(1, n) && random.Next(2) == 0 ? 2 : 1;
        while (at <= n - 2)
        {
            list.Add(at);
            at += random.NextDouble() < 0.3 && Fit(at + 4, n) == Fit(at + 3, n) ? 4 : 3;
        }
        return list;
    }

    private static (int From, int To) Span(int n, bool full, List<int> crossing, Random random)
    {
        if (full || crossing.Count == 0)
            return (0, n - 1);
        return random.Next(2) == 0 ? (0, crossing[^1] == n - 1 ? n - 1 : crossing[random.Next(crossing.Count)]) : (crossing[random.Next(crossing.Count)], n - 1);
    }
}
