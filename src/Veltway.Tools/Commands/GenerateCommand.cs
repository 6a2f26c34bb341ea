using System.Globalization;
using System.Text;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// generate [--size N] [--cars N] [--seed N] [--level N] [OUT.txt]: a square board of crossing roads with
/// cars that can all leave. Cars are added one at a time, each only if its own way is clear among the cars
/// already placed, so tapping them in reverse order of placement (or any clear car first) empties the board.
/// With --difficulty D (1..10) the board, its roads, rocks, cars and rules grow with D, and the move budget is
/// the fewest moves the solver finds plus a margin that shrinks with D (--margin overrides it).
/// </summary>
public static partial class GenerateCommand
{
    private static readonly string[] Rules = Enum.GetNames<MOVING_TYPE>();

    public static int Run(ToolOptions o, TextWriter stdout)
    {
        if (o.Choice("game", "velt", "parq") == "parq")
            return ParqGenerateCommand.Run(o, stdout);
        if (o.Has("difficulty"))
            return RunLevel(o, stdout);
        var size = o.GetInt("size", 12);
        var wanted = o.GetInt("cars", 30);
        var seed = o.GetInt("seed", 12);
        var level = o.GetInt("level", 1001);
        if (size < 5 || size > 40)
            throw o.Usage("--size must be 5..40");
        var assets = LevelArgument.AssetsRoot(o);
        var text = FrameCommand.Frame(Generate(size, wanted, seed, level, assets, out var placed), assets);
        if (placed < wanted)
            throw new ToolException($"only {placed} of {wanted} cars fit with a clear way; try another --seed or fewer --cars");
        if (o.Positional.Count > 0)
        {
            File.WriteAllText(o.Positional[0], text);
            stdout.WriteLine($"wrote {o.Positional[0]}: {placed} cars on {size} x {size}");
        }
        else
        {
            stdout.Write(text);
        }
        return 0;
    }

    public static string Generate(int size, int wanted, int seed, int level, string assets, out int placed)
    {
        var random = new Random(seed);
        var grid = Roads(size);
        var slots = new List<(int X, int Z, bool AlongX)>();
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
            {
                if (grid[z, x] is '-' or '|' && !NextToExit(grid, x, z))
                    slots.Add((x, z, grid[z, x] == '-'));
            }
        }
        Shuffle(slots, random);
        var cars = new Dictionary<(int X, int Z), (GLOBAL_DIR Heading, string Rule)>();
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            foreach (var (x, z, alongX) in slots)
            {
                if (cars.Count >= wanted)
                    break;
                var headings = alongX ? new[] { GLOBAL_DIR.RIGHT, GLOBAL_DIR.LEFT } : new[] { GLOBAL_DIR.TOP, GLOBAL_DIR.BOTTOM };
                var candidates = headings.SelectMany(h => Rules.Select(r => (h, r))).ToList();
                Shuffle(candidates, random);
                foreach (var (heading, rule) in candidates)
                {
                    cars[(x, z)] = (heading, rule);
                    if (ClearWay(Write(grid, cars, size, level, wanted), assets, x, z))
                        break;
                    cars.Remove((x, z));
                }
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        placed = cars.Count;
        return Write(grid, cars, size, level, wanted);
    }

    internal static bool ClearWay(string text, string assets, int x, int z)
    {
        string name;
        using (var session = VeltGameSession.Create(new VeltSessionOptions { LevelText = text, AssetsRoot = assets }))
        {
            session.Tick(VeltSimulator.Dt);
            var car = session.Cars().First(c => (int)MathF.Round(c.transform.position.X) == x && (int)MathF.Round(c.transform.position.Z) == z);
            if (!car.CheckCanGo2Finish())
                return false;
            name = car.name;
        }
        // A clear way must also be one that keeps to the roads and ends at an exit (one session at a time).
        return VeltLevelCheck.DriveProblem(VeltBoardNotation.Parse(text, "generated"), name) == null;
    }

    /// <summary>Roads every third cell each way, crossing at open junctions, each ending in exits at the edge.</summary>
    private static char[,] Roads(int size)
    {
        var g = new char[size, size];
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
                g[z, x] = '.';
        }
        var lines = Enumerable.Range(0, size).Where(i => i % 3 == 1 && i < size - 1).ToList();
        foreach (var z in lines)
        {
            for (var x = 0; x < size; x++)
                g[z, x] = x == 0 || x == size - 1 ? 'E' : '-';
        }
        foreach (var x in lines)
        {
            for (var z = 0; z < size; z++)
                g[z, x] = z == 0 || z == size - 1 ? 'E' : g[z, x] == '-' ? '+' : '|';
        }
        return g;
    }

    // A car right beside an exit would stand on the exit's edge; keep one cell free.
    internal static bool NextToExit(char[,] g, int x, int z)
    {
        var n = g.GetLength(0);
        return (x > 0 && g[z, x - 1] == 'E') || (x < n - 1 && g[z, x + 1] == 'E')
               || (z > 0 && g[z - 1, x] == 'E') || (z < n - 1 && g[z + 1, x] == 'E');
    }

    private static string Write(char[,] grid, Dictionary<(int X, int Z), (GLOBAL_DIR Heading, string Rule)> cars, int size, int level, int wanted)
    {
        var sb = new StringBuilder();
        sb.Append("// Generated: ").Append(size).Append(" x ").Append(size).Append(" crossing roads, ")
            .Append(cars.Count).Append(" cars that can all leave.\n");
        sb.Append("level: ").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("moves: ").Append((wanted + 10).ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("map:\n");
        var legend = new List<string>();
        var letter = 'a';
        for (var z = size - 1; z >= 0; z--)
        {
            for (var x = 0; x < size; x++)
            {
                if (!cars.TryGetValue((x, z), out var car))
                {
                    sb.Append(grid[z, x]);
                    continue;
                }
                if (car.Rule == nameof(MOVING_TYPE.forward) || letter > 'z')
                {
                    sb.Append(car.Heading switch { GLOBAL_DIR.RIGHT => '>', GLOBAL_DIR.TOP => '^', GLOBAL_DIR.LEFT => '<', _ => 'v' });
                    continue;
                }
                if (letter == 'v')
                    letter++;
                legend.Add($"{letter}: {car.Heading} {car.Rule}");
                sb.Append(letter++);
            }
            sb.Append('\n');
        }
        if (legend.Count > 0)
            sb.Append("legend:\n").Append(string.Join('\n', legend)).Append('\n');
        return sb.ToString();
    }

    internal static void Shuffle<T>(List<T> list, Random random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
