/*
 * Builds a random level for a given difficulty and writes it in the text form with a move budget.
 * RunLevel reads the options and passes them to GenerateLevel, which draws boards with Candidate,
 * solves them and keeps the best; the winner gets its camera line and goes to a file or stdout.
 * Candidate turns every trial car into text through WriteLevel and has ClearWay load that text, so
 * placement, clear-car count and solver all judge the same form. A single Random runs through all
 * the steps, so the order and number of draws decide which board a seed gives.
 */
using System.Globalization;
using System.Text;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

public static partial class GenerateCommand
{
    private static int RunLevel(ToolOptions o, TextWriter stdout)
    {
        var difficulty = o.GetInt("difficulty", 1);
        if (difficulty > MaxDifficulty)
            throw o.Usage($"--difficulty must be 1..{MaxDifficulty}");
        var seed = o.GetInt("seed", 1);
        var level = o.GetInt("level", 1001);
        // Null means the option was absent, which leaves the margin to DefaultMargin; an explicit
        // 0 is kept as 0.
        int? margin = o.Has("margin") ? o.GetInt("margin", 1) : null;
        // Names are matched by exact case, blanks and empty entries are dropped and repeats
        // collapse: "rock, light,,rock" gives rock and light.
        var elements = (o.Get("with") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        if (elements.FirstOrDefault(e => !Elements.Contains(e)) is { } unknown)
            throw o.Usage($"--with takes {string.Join(", ", Elements)}, not '{unknown}'");
        var assets = LevelArgument.AssetsRoot(o);
        // Framing comes last because it has to parse a finished board; it inserts the camera line
        // before the map and leaves the budget as it is.
        var text = FrameCommand.Frame(GenerateLevel(seed, difficulty, level, assets, margin, out var result, elements), assets);
        if (o.Positional.Count > 0)
        {
            File.WriteAllText(o.Positional[0], text);
            stdout.WriteLine($"wrote {o.Positional[0]}: {result.Cars} cars, fewest {result.Fewest}, budget {result.Budget}");
        }
        else
        {
            stdout.Write(text);
        }
        return 0;
    }

    /// <summary>What --with may add to a generated board.</summary>
    public static readonly string[] Elements = { "rock", "light", "walker", "police", "ambulance", "construction", "two-tile", "four-tile" };

    /// <summary>Margin of moves over the fewest: generous early, tight at the top.</summary>
    public static int DefaultMargin(int difficulty) => difficulty > 10 ? 1 : Math.Max(2, 5 - difficulty / 3);

    /// <summary>Past 10 the boards grow beyond the first hundred levels' 9 x 13 and carry more cars.</summary>
    public const int MaxDifficulty = 12;

    /// <summary>
    /// A level of the given difficulty in the text form, solved by <see cref="VeltSolver"/> so its budget is
    /// the fewest moves plus the margin. Several boards are tried; the one where the fewest cars can leave at
    /// the start (the longest chain of waiting cars) is kept.
    /// </summary>
    public static string GenerateLevel(int seed, int difficulty, int level, string assets, int? margin, out VeltSolveResult result,
        IReadOnlySet<string>? elements = null)
    {
        elements ??= new HashSet<string>();
        // Shared by all attempts, so each one continues the sequence and draws a different board.
        var random = new Random(seed);
        string? best = null;
        VeltSolveResult? bestResult = null;
        var bestScore = int.MinValue;
        // The log level is process-wide and the trials below open many game sessions, so it is
        // raised to Warn here and put back in the finally block, even when a trial throws.
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            // Three attempts are made even if the first succeeds, to have boards to compare. After
            // that the loop goes on only while nothing has been found, up to 16: a first success
            // on the sixth attempt ends it there.
            for (var attempt = 0; attempt < 16 && (attempt < 3 || best == null); attempt++)
            {
                var text = Candidate(random, difficulty, level, assets, elements, out var cars, out var clearAtStart);
                if (cars < MinCars(difficulty))
                    continue;
                var file = VeltBoardNotation.Parse(text, "generated");
                // The text still says zero moves, so the parsed copy gets a roomy count for the
                // search, such as 35 for 10 cars. The text itself is not touched.
                file.LevelInfo.MoveCount = cars * 3 + 5;
                // A board the search cannot clear quickly is dropped for the next one.
                var solved = VeltSolver.Solve(file, assets, maxPositions: 1500);
                if (!solved.Solved)
                    continue;
                // A car that can leave at once costs two points: 14 cars with 5 clear score 4,
                // while 12 cars with 3 clear score 6 and win. On a tie the earlier board stays.
                var score = cars - 2 * clearAtStart;
                if (score > bestScore)
                {
                    bestScore = score;
                    // Relies on WriteLevel having written exactly this line for a move count of 0.
                    // If that format changes, the replacement finds nothing and the level keeps 0
                    // moves without an error.
                    best = text.Replace("moves: 0\n", "moves: " + (solved.Fewest + (margin ?? DefaultMargin(difficulty))).ToString(CultureInfo.InvariantCulture) + "\n");
                    bestResult = solved with { Budget = solved.Fewest + (margin ?? DefaultMargin(difficulty)) };
                }
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        if (best == null || bestResult == null)
            throw new ToolException($"no solvable board of difficulty {difficulty} came out of seed {seed}; try another --seed");
        result = bestResult;
        return best;
    }

    // Boards that came out much emptier than asked for are tried again.
    private static int MinCars(int d) => (Target(d) * 3 + 4) / 5;

    /// <summary>
    /// Cars aimed for: 6 at difficulty 1, two more per step up to 24 at 10, then 26 at 11 and 28 at
    /// 12.
    /// </summary>
    private static int Target(int d) => d > 10 ? 24 + 2 * (d - 10) : Math.Min(4 + 2 * d, 24);

    private static string Candidate(Random random, int d, int level, string assets, IReadOnlySet<string> elements, out int placed, out int clearAtStart)
    {
        var grow = Math.Max(0, d - 10);
        // Difficulty 1 gives a width of 5 or 6. At 10 the sum is 9 or 10 but is capped at 9; at 12
        // the cap has grown to 11. Height is 2 to 5 more than the width, under its own cap.
        var width = Math.Min(9 + grow, (d == 1 ? 5 : 6) + d / 3 + random.Next(2));
        var height = Math.Min(13 + grow, width + 2 + random.Next(4));
        var four = elements.Contains("four-tile");
        var two = !four && elements.Contains("two-tile");
        // The coin is tossed only for two-tile boards, where it sets exactly one of the two flags
        // passed to Roads. Four-tile sets both and takes precedence if the two are asked for
        // together.
        var across = two && random.Next(2) == 0;
        var grid = LevelLayout.Roads(width, height, Math.Min(0.35, 0.05 * d), random, four || (two && !across), four || across);
        var rocks = new HashSet<(int X, int Z)>();
        var roadCells = new List<(int X, int Z, bool AlongX)>();
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
            {
                // Only straight road cells qualify, so junctions stay free. The grid is indexed
                // row first, [z, x], while the tuples hold x first.
                if (grid[z, x] is '-' or '|' && !NextToExit(grid, x, z))
                    roadCells.Add((x, z, grid[z, x] == '-'));
            }
        }
        Shuffle(roadCells, random);
        // Drawn before the option is checked, so leaving out "rock" does not shift the draws that
        // follow directly. Below difficulty 4 the count is 0; at 8 it is 0 to 2.
        var rockCount = d >= 4 ? random.Next(1 + d / 4) : 0;
        if (!elements.Contains("rock"))
            rockCount = 0;
        // A construction car needs a rock to smash.
        if (elements.Contains("construction"))
            rockCount = Math.Max(rockCount, 1);
        // Rocks, lights and crossings take their direction from the road, so not beside a second lane.
        var single = roadCells.Where(c => LevelLayout.SingleLane(grid, c.X, c.Z)).ToList();
        foreach (var (x, z, _) in single.Take(rockCount))
            rocks.Add((x, z));
        var walkers = new HashSet<(int X, int Z)>();
        var lights = new HashSet<(int X, int Z)>();
        // Rocks took the front of the shuffled list, walkers take the next cells and lights the
        // ones after, so no cell gets two of them.
        var free = single.Skip(rocks.Count).ToList();
        if (elements.Contains("walker"))
        {
            foreach (var (x, z, _) in free.Take(1 + random.Next(1 + d / 5)))
                walkers.Add((x, z));
        }
        if (elements.Contains("light"))
        {
            foreach (var (x, z, _) in free.Skip(walkers.Count).Take(1 + random.Next(1 + d / 5)))
                lights.Add((x, z));
        }
        var slots = roadCells.Where(c => !rocks.Contains((c.X, c.Z)) && !walkers.Contains((c.X, c.Z)) && !lights.Contains((c.X, c.Z))).ToList();
        // The share of usable cells limits small boards: at difficulty 2 half of them may hold
        // cars, so 10 slots give 5 although the target is 8. The share stops growing at 0.85.
        var wanted = Math.Min(Target(d), (int)(slots.Count * Math.Min(0.85, 0.4 + 0.05 * d)));
        var rules = RuleMix(d);
        var cars = new Dictionary<(int X, int Z), (GLOBAL_DIR Heading, string Rule)>();
        foreach (var (x, z, alongX) in slots)
        {
            if (cars.Count >= wanted)
                break;
            var headings = alongX ? new[] { GLOBAL_DIR.RIGHT, GLOBAL_DIR.LEFT } : new[] { GLOBAL_DIR.TOP, GLOBAL_DIR.BOTTOM };
            var candidates = headings.SelectMany(h => rules.Select(r => (h, r))).ToList();
            Shuffle(candidates, random);
            // Repeated rules weigh the shuffle towards an early place; dropping duplicates
            // afterwards keeps the first of each pair, so no heading and rule is simulated twice
            // for a cell.
            foreach (var (heading, rule) in candidates.DistinctBy(c => c))
            {
                cars[(x, z)] = (heading, rule);
                // The car is entered before the test because ClearWay loads the whole board and
                // looks the car up by its cell. If no pair passes, the cell stays empty and the
                // next slot is tried.
                if (ClearWay(WriteLevel(grid, rocks, cars, level, 0, null, walkers, lights), assets, x, z))
                    break;
                cars.Remove((x, z));
            }
        }
        placed = cars.Count;
        var kinds = Specials(random, cars.Keys.ToList(), elements, rocks.Count > 0);
        var text = WriteLevel(grid, rocks, cars, level, 0, kinds, walkers, lights);
        // Counted on the final text, special kinds included, since that is the board the solver
        // will get.
        clearAtStart = CountClear(text, assets);
        return text;
    }

    // One car each of the special kinds asked for; the solver then checks the level can still be cleared.
    private static Dictionary<(int X, int Z), string> Specials(Random random, List<(int X, int Z)> cars, IReadOnlySet<string> elements, bool rocks)
    {
        var kinds = new Dictionary<(int X, int Z), string>();
        Shuffle(cars, random);
        // Each kind moves on to the next car, so no car gets two. With too few cars, police is
        // served first, then ambulance, then construction.
        var next = 0;
        if (elements.Contains("police") && next < cars.Count)
            kinds[cars[next++]] = "police";
        // The number after the name is two thirds of the cars, rounded down but at least 2: 12
        // cars give 8.
        if (elements.Contains("ambulance") && next < cars.Count)
            kinds[cars[next++]] = "ambulance " + Math.Max(2, cars.Count * 2 / 3).ToString(CultureInfo.InvariantCulture);
        if (elements.Contains("construction") && rocks && next < cars.Count)
            kinds[cars[next++]] = "construction";
        return kinds;
    }

    // Rules drawn with these weights: U-turns and turns take over as the difficulty grows.
    private static List<string> RuleMix(int d)
    {
        // A rule's weight is how often it stands in the list. Difficulty 1 has forward alone; at 6
        // forward is 1 entry of 9 and each of the four turning rules has 2.
        var list = new List<string>();
        void Add(MOVING_TYPE t, int n) => list.AddRange(Enumerable.Repeat(t.ToString(), n));
        Add(MOVING_TYPE.forward, d <= 5 ? 2 : 1);
        if (d >= 2)
        {
            Add(MOVING_TYPE.left, d <= 2 ? 1 : 2);
            Add(MOVING_TYPE.right, d <= 2 ? 1 : 2);
        }
        if (d >= 3)
        {
            Add(MOVING_TYPE.uLeft, d >= 6 ? 2 : 1);
            Add(MOVING_TYPE.uRight, d >= 6 ? 2 : 1);
        }
        return list;
    }

    private static int CountClear(string text, string assets)
    {
        using var session = Game.Velt.Flow.VeltGameSession.Create(new Game.Velt.Flow.VeltSessionOptions { LevelText = text, AssetsRoot = assets });
        // One tick is run before the cars are asked, as in ClearWay, so both judge the board in
        // the same state.
        session.Tick(VeltSimulator.Dt);
        return session.Cars().Count(c => c.CheckCanGo2Finish());
    }

    internal static string WriteLevel(char[,] grid, HashSet<(int X, int Z)> rocks, Dictionary<(int X, int Z), (GLOBAL_DIR Heading, string Rule)> cars, int level, int moves,
        IReadOnlyDictionary<(int X, int Z), string>? kinds = null, IReadOnlySet<(int X, int Z)>? walkers = null,
        IReadOnlySet<(int X, int Z)>? lights = null)
    {
        var height = grid.GetLength(0);
        var width = grid.GetLength(1);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("// Generated: ").Append(width).Append(" x ").Append(height).Append(", ").Append(cars.Count).Append(" cars")
            .Append(rocks.Count > 0 ? $", {rocks.Count} rock(s)" : "")
            .Append(walkers is { Count: > 0 } ? $", {walkers.Count} walker(s)" : "")
            .Append(lights is { Count: > 0 } ? $", {lights.Count} light(s)" : "")
            .Append(kinds is { Count: > 0 } ? ", " + string.Join(", ", kinds.Values.Select(k => k.Split(' ')[0]).Order(StringComparer.Ordinal)) : "")
            .Append(".\n");
        sb.Append("level: ").Append(level.ToString(inv)).Append('\n');
        sb.Append("moves: ").Append(moves.ToString(inv)).Append('\n');
        sb.Append("rewards: Coin=").Append(Math.Min(100, 10 + level).ToString(inv)).Append('\n');
        sb.Append("map:\n");
        var legend = new List<string>();
        var letter = 'a';
        // Rows go out from the highest z down, so the first map line is the far edge of the board.
        for (var z = height - 1; z >= 0; z--)
        {
            for (var x = 0; x < width; x++)
            {
                if (rocks.Contains((x, z)))
                {
                    sb.Append('O');
                    continue;
                }
                if (walkers != null && walkers.Contains((x, z)))
                {
                    sb.Append('W');
                    continue;
                }
                if (lights != null && lights.Contains((x, z)))
                {
                    sb.Append('S');
                    continue;
                }
                if (!cars.TryGetValue((x, z), out var car))
                {
                    sb.Append(grid[z, x]);
                    continue;
                }
                var kind = kinds?.GetValueOrDefault((x, z));
                // An arrow carries just the heading, which is enough for a plain forward car.
                // Others need a legend letter; there are 25, and cars beyond them are written as
                // arrows too.
                if ((car.Rule == nameof(MOVING_TYPE.forward) && kind == null) || letter > 'z')
                {
                    sb.Append(car.Heading switch { GLOBAL_DIR.RIGHT => '>', GLOBAL_DIR.TOP => '^', GLOBAL_DIR.LEFT => '<', _ => 'v' });
                    continue;
                }
                // This letter is already the arrow for a car heading to the bottom, so the legend
                // goes from u to w.
                if (letter == 'v')
                    letter++;
                legend.Add($"{letter}: {car.Heading} {car.Rule}" + (kind != null ? " " + kind : ""));
                sb.Append(letter++);
            }
            sb.Append('\n');
        }
        if (legend.Count > 0)
            sb.Append("legend:\n").Append(string.Join('\n', legend)).Append('\n');
        return sb.ToString();
    }
}
