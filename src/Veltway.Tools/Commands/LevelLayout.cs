namespace Veltway.Tools;

/// <summary>
/// Road layouts for generated levels: straight roads three or more cells apart, each running from an edge
/// exit either right across the board or to a crossing road, where the junction lacks the missing side.
/// A two-lane road is a pair of neighbouring roads; where it crosses another road the junction has two tiles,
/// and where two of them cross, a block of four.
/// </summary>
public static class LevelLayout
{
    /// <summary>A road cell with no lane beside it, where a rock, a light or a crossing can stand.</summary>
    public static bool SingleLane(char[,] g, int x, int z)
    {
        int h = g.GetLength(0), w = g.GetLength(1);
        bool Road(int cx, int cz) => cx >= 0 && cz >= 0 && cx < w && cz < h && g[cz, cx] != '.';
        return g[z, x] == '-' ? !Road(x, z - 1) && !Road(x, z + 1) : !Road(x - 1, z) && !Road(x + 1, z);
    }

    /// <summary>A map of <paramref name="width"/> columns and <paramref name="height"/> rows, [row z, column x], z up.</summary>
    public static char[,] Roads(int width, int height, double partial, Random random, bool twoLaneCol = false, bool twoLaneRow = false)
    {
        var cols = Lines(width, random);
        var rows = Lines(height, random);
        if (twoLaneCol)
            Widen(cols, width, random);
        if (twoLaneRow)
            Widen(rows, height, random);
        // Two-lane roads cross everything in full, so no junction tile of theirs lacks a side.
        if (twoLaneCol || twoLaneRow)
            partial = 0;
        // Spans: full lines, or from an edge to the nearest full crossing line.
        var fullCols = cols.ToDictionary(c => c, _ => random.NextDouble() >= partial);
        var fullRows = rows.ToDictionary(r => r, _ => random.NextDouble() >= partial);
        if (!fullCols.Values.Any())
            fullCols[cols[0]] = true;
        if (!fullRows.Values.Any())
            fullRows[rows[0]] = true;
        var alongX = new bool[height, width];
        var alongZ = new bool[height, width];
        foreach (var z in rows)
        {
            var (from, to) = Span(width, fullRows[z], cols.Where(c => fullCols[c]).ToList(), random);
            for (var x = from; x <= to; x++)
                alongX[z, x] = true;
        }
        foreach (var x in cols)
        {
            var (from, to) = Span(height, fullCols[x], rows.Where(r => fullRows[r]).ToList(), random);
            for (var z = from; z <= to; z++)
                alongZ[z, x] = true;
        }
        var g = new char[height, width];
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!alongX[z, x] && !alongZ[z, x])
                {
                    g[z, x] = '.';
                }
                else if (x == 0 || z == 0 || x == width - 1 || z == height - 1)
                {
                    g[z, x] = 'E';
                }
                else if (!alongX[z, x] || !alongZ[z, x])
                {
                    g[z, x] = alongX[z, x] ? '-' : '|';
                }
                else
                {
                    var pairedCol = cols.Contains(x - 1) || cols.Contains(x + 1);
                    var pairedRow = rows.Contains(z - 1) || rows.Contains(z + 1);
                    g[z, x] = pairedCol && pairedRow ? '*' : pairedCol || pairedRow ? '=' : Junction(alongX, alongZ, x, z);
                }
            }
        }
        return g;
    }

    private static char Junction(bool[,] alongX, bool[,] alongZ, int x, int z)
    {
        bool Road(int cx, int cz) => alongX[cz, cx] || alongZ[cz, cx];
        bool l = Road(x - 1, z), r = Road(x + 1, z), t = Road(x, z + 1), b = Road(x, z - 1);
        return (l, r, t, b) switch
        {
            (false, _, _, _) => 'L',
            (_, false, _, _) => 'R',
            (_, _, false, _) => 'T',
            (_, _, _, false) => 'B',
            _ => '+',
        };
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

    // One line gets a second lane beside it; the lines after it move out by one, and any that no longer fit go.
    private static void Widen(List<int> lines, int n, Random random)
    {
        var room = Enumerable.Range(0, lines.Count).Where(i => lines[i] + 1 <= n - 2).ToList();
        if (room.Count == 0)
            return;
        var k = room[random.Next(room.Count)];
        for (var i = k + 1; i < lines.Count; i++)
            lines[i]++;
        lines.Insert(k + 1, lines[k] + 1);
        lines.RemoveAll(p => p > n - 2);
    }

    private static (int From, int To) Span(int n, bool full, List<int> crossing, Random random)
    {
        if (full || crossing.Count == 0)
            return (0, n - 1);
        return random.Next(2) == 0 ? (0, crossing[^1] == n - 1 ? n - 1 : crossing[random.Next(crossing.Count)]) : (crossing[random.Next(crossing.Count)], n - 1);
    }
}
