/*
 * Solve asks Search for a list of swipes and accepts it only if ParqReplay wins with it in time.
 * Search grows a tree of Node positions, with ParqBoard.Move giving the result of each swipe; Key
 * drops positions already queued, and Path reads the answer back through the parents. Cars are
 * named throughout by their index at the start of the level. Direction turns a swipe into a vector
 * for the code that drives real cars.
 */
using System.Numerics;
using System.Text;
using Veltway.Game.Parq.Core;

namespace Veltway.Tools;

/// <summary>
/// Finds the fewest swipes that clear a lot without filling the bar, by a best-first search over the lot's grid
/// (cars leave in the order they are swiped), and replays what it found once on the real rules.
/// </summary>
public static class ParqSolver
{
    /// <summary>
    /// Limits the positions expanded, not those queued.
    /// </summary>
    public const int DefaultMaxNodes = 400_000;

    /// <summary>
    /// Car is the place among the level's cars at the start and does not shift as others leave,
    /// unlike the number simulate takes.
    /// </summary>
    public sealed record Swipe(int Car, int Way)
    {
        public string Text => $"{Car}:{(Way > 0 ? "forward" : "backward")}";
    }

    /// <summary>
    /// Swipes can be filled while Solved is false, when the replay refused them; Fewest is then -1.
    /// </summary>
    public sealed record Result(bool Solved, IReadOnlyList<Swipe> Swipes, string? Problem, double PlaySeconds, int Nodes)
    {
        public int Fewest => Solved ? Swipes.Count : -1;
    }

    private sealed class Node
    {
        public required (int X, int Z)[] At;
        /// <summary>
        /// One bit per car name, set while an odd number of its cars have left.
        /// </summary>
        public int Bar;
        /// <summary>
        /// One bit per car index, set once that police car has been struck.
        /// </summary>
        public ulong Alerts;
        public int Left;
        public Node? Parent;
        public Swipe? Move;
        public int Depth;
    }

    /// <summary>Search, then replay on the real rules; a level is proven only when the replay wins in time.</summary>
    public static Result Solve(LevelData level, int maxNodes = DefaultMaxNodes, int slots = CollectBarController.DefaultSlots)
    {
        var (swipes, nodes, problem) = Search(level, maxNodes, slots);
        if (swipes == null)
            return new Result(false, Array.Empty<Swipe>(), problem, 0, nodes);
        var replay = ParqReplay.Play(level, swipes.Select(s => (s.Car, s.Way)).ToList(), byStartIndex: true);
        if (replay.Outcome == ParqOutcome.Lost && replay.LossKind == 1)
            return new Result(false, swipes, $"clearing it takes longer than its {level.timetPlay} s", replay.Seconds, nodes);
        if (replay.Outcome != ParqOutcome.Won)
            return new Result(false, swipes, $"the swipes found ({string.Join(",", swipes.Select(s => s.Text))}) do not win on the real rules: {replay.Describe()}", replay.Seconds, nodes);
        // A time limit of 0 means none.
        if (level.timetPlay > 0 && replay.Seconds > level.timetPlay)
            return new Result(false, swipes, $"clearing it takes {replay.Seconds:0.0} s, over its {level.timetPlay} s", replay.Seconds, nodes);
        return new Result(true, swipes, null, replay.Seconds, nodes);
    }

    public static (List<Swipe>? Swipes, int Nodes, string? Problem) Search(LevelData level, int maxNodes, int slots)
    {
        var board = new ParqBoard(level);
        var names = board.Cars.Select(c => c.Name).Distinct().ToList();
        // Each name needs its own bit in an int, below the sign bit.
        if (names.Count > 30)
            return (null, 0, "more car names than the search can hold");
        // An odd count would leave its bit set for good, so the search is refused at once.
        var odd = names.Where(n => board.Cars.Count(c => c.Name == n) % 2 == 1).ToList();
        if (odd.Count > 0)
            return (null, 0, $"an odd number of {string.Join(", ", odd)}: the last one can never match");
        var nameBit = board.Cars.Select(c => 1 << names.IndexOf(c.Name)).ToArray();
        var start = new Node { At = board.Start.ToArray(), Left = board.Cars.Length };
        // Lowest first: swipes made plus cars left, which is a lower bound because one swipe
        // removes at most one car. Ties go to the emptier bar, then to the deeper position.
        var open = new PriorityQueue<Node, (int, int, int)>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { Key(start) };
        open.Enqueue(start, (start.Left, 0, 0));
        var nodes = 0;
        while (open.TryDequeue(out var node, out _))
        {
            if (node.Left == 0 && node.Bar == 0)
                return (Path(node), nodes, null);
            if (++nodes > maxNodes)
                return (null, nodes, $"no solution found within {maxNodes} positions");
            for (var car = 0; car < board.Cars.Length; car++)
            {
                if (node.At[car].X < 0)
                    continue;
                foreach (var way in stackalloc[] { 1, -1 })
                {
                    var (kind, end, struck) = board.Move(car, way, node.At);
                    if (kind == ParqBoard.MoveKind.Lose)
                        continue;
                    // A swipe without a slide gains nothing; at most it alerts a police car, which
                    // only narrows later choices.
                    if (kind != ParqBoard.MoveKind.Escape && end == node.At[car])
                        continue;
                    var next = new Node
                    {
                        At = (ValueTuple<int, int>[])node.At.Clone(), Bar = node.Bar, Alerts = node.Alerts, Left = node.Left,
                        Parent = node, Move = new Swipe(car, way), Depth = node.Depth + 1,
                    };
                    // Changes the clone, since the parent's array still serves its other swipes.
                    next.At[car] = end;
                    if (kind == ParqBoard.MoveKind.AlertPolice)
                    {
                        // A second strike on the same police car loses the level.
                        if ((node.Alerts & (1UL << struck)) != 0)
                            continue;
                        next.Alerts |= 1UL << struck;
                    }
                    if (kind == ParqBoard.MoveKind.Escape)
                    {
                        next.Left--;
                        // A pair cancels: the first car of a name sets its bit, the second clears
                        // it. The fullness test therefore comes after matching.
                        next.Bar ^= nameBit[car];
                        if (System.Numerics.BitOperations.PopCount((uint)next.Bar) >= slots)
                            continue;
                    }
                    if (!seen.Add(Key(next)))
                        continue;
                    var barCount = System.Numerics.BitOperations.PopCount((uint)next.Bar);
                    open.Enqueue(next, (next.Depth + next.Left, barCount, -next.Depth));
                }
            }
        }
        return (null, nodes, "no order of swipes clears the lot without filling the bar");
    }

    /// <summary>
    /// Depth is left out, so one layout reached by different routes counts once. A car at (2, 3)
    /// becomes 2 * 64 + 3 + 1 = 132.
    /// </summary>
    private static string Key(Node n)
    {
        var sb = new StringBuilder(n.At.Length * 2 + 12);
        foreach (var (x, z) in n.At)
            sb.Append((char)(x < 0 ? 0xFFFF : x * 64 + z + 1));
        sb.Append('|').Append(n.Bar).Append('|').Append(n.Alerts);
        return sb.ToString();
    }

    /// <summary>
    /// Walks back to the start, the one node without a move, hence the reversal.
    /// </summary>
    private static List<Swipe> Path(Node n)
    {
        var list = new List<Swipe>();
        for (var p = n; p.Move != null; p = p.Parent!)
            list.Add(p.Move);
        list.Reverse();
        return list;
    }

    /// <summary>Direction of a swipe on the board.</summary>
    public static Vector3 Direction(Vehicle car, int way) => RoundAxis(car.transform.forward) * way;

    /// <summary>
    /// Removes small rotation errors: (0.02, 0, -0.99) becomes (0, 0, -1).
    /// </summary>
    private static Vector3 RoundAxis(Vector3 v) => new(MathF.Round(v.X), 0, MathF.Round(v.Z));
}
