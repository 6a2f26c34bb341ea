using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// Fewest moves that clear a level, found by playing it through the game itself at fixed 1/60 s frames:
/// an iterative-deepening search over taps (and, on boards that change with time, one-second waits that
/// cost no move). Every car needs at least one tap, so the cars still parked bound the moves left from below.
/// </summary>
public sealed class VeltSolver
{
    private static readonly HashSet<string> StillKinds = new(StringComparer.Ordinal) { "Ground", "Road", "Junction", "Exit", "Car", "Rock" };

    private readonly VeltLevelFile _file;
    private readonly string _assets;
    private readonly bool _timed;
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private int _positions;

    public VeltSolver(VeltLevelFile file, string assets)
    {
        _file = file;
        _assets = assets;
        _timed = file.objects.Any(o => !StillKinds.Contains(o.kind));
    }

    /// <summary>Positions the search may look at before it gives up.</summary>
    public int MaxPositions { get; init; } = 20_000;

    /// <summary>Waits in a row the search tries (a full cycle of a light is nine seconds).</summary>
    public int MaxWaits { get; init; } = 9;

    public static VeltSolveResult Solve(VeltLevelFile file, string assets, int maxPositions = 20_000)
    {
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            return new VeltSolver(file, assets) { MaxPositions = maxPositions }.Run();
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }

    public VeltSolveResult Run()
    {
        using var replay = new VeltReplay(_file, _assets);
        var cars = _file.objects.Count(o => o.kind == "Car");
        var budget = replay.Budget;
        var path = new List<string>();
        var gaveUp = false;
        for (var bound = Math.Max(cars, 1); bound <= budget; bound++)
        {
            _seen.Clear();
            path.Clear();
            replay.Ensure(path);
            try
            {
                if (Search(replay, path, 0, bound))
                    return new VeltSolveResult(true, replay.Used, path.ToList(), cars, budget, _positions, replay.Builds, null);
            }
            catch (SearchLimitException)
            {
                gaveUp = true;
                break;
            }
        }
        var why = gaveUp
            ? $"gave up after {_positions} positions without clearing the level within {budget} moves"
            : budget <= 0
                ? "the move budget is 0"
                : $"not clearable within the move budget of {budget}";
        return new VeltSolveResult(false, -1, Array.Empty<string>(), cars, budget, _positions, replay.Builds, why);
    }

    private bool Search(VeltReplay replay, List<string> path, int waits, int bound)
    {
        var session = replay.Session;
        if (session.State == VeltGameState.Won)
            return replay.Used <= bound;
        if (session.State != VeltGameState.Playing)
            return false;
        var parked = replay.Parked();
        var used = replay.Used;
        if (parked.Count == 0 || used + parked.Count > bound)
            return false;
        if (++_positions > MaxPositions)
            throw new SearchLimitException();
        var key = replay.Key(_timed);
        if (_seen.TryGetValue(key, out var before) && before <= used)
            return false;
        _seen[key] = used;

        foreach (var action in Candidates(parked, waits))
        {
            if (!replay.Ensure(path) || !replay.Apply(action))
                continue;
            path.Add(action);
            if (Search(replay, path, action == VeltReplay.Wait ? waits + 1 : 0, bound))
                return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    /// <summary>
    /// Cars with a clear way first (they are what a solution is made of), an ambulance before them as it counts
    /// every tap, then a wait, then probing taps.
    /// </summary>
    private IEnumerable<string> Candidates(List<Velt_CarController> parked, int waits)
    {
        var clear = new List<string>();
        var blocked = new List<string>();
        foreach (var car in parked.OrderBy(c => c is AmbulanceCar ? 0 : 1))
            (car.CheckCanGo2Finish() ? clear : blocked).Add(car.name);
        var list = new List<string>(clear);
        if (_timed && waits < MaxWaits)
            list.Add(VeltReplay.Wait);
        list.AddRange(blocked);
        return list;
    }

    private sealed class SearchLimitException : Exception;
}
