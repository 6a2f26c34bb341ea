using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// validate [LEVEL...]: every road ends in an exit, and the level is solved within its move budget by tapping,
/// again and again, a car whose way is predicted clear (the real rules, headless).
/// </summary>
public static class ValidateCommand
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var assets = LevelArgument.AssetsRoot(o);
        var levels = o.Positional.Count > 0
            ? o.Positional
            : Directory.GetFiles(Path.Combine(assets, "VeltwayLevel"), "Level*.json").Order(StringComparer.Ordinal)
                .Select(f => "VeltwayLevel/" + Path.GetFileNameWithoutExtension(f)).ToList();
        var failed = 0;
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            foreach (var level in levels)
            {
                var (name, file) = LevelArgument.Load(level, assets);
                var problems = RoadProblems(file).ToList();
                if (problems.Count == 0)
                {
                    if (Solve(file, assets, out var taps) is { } why)
                        problems.Add(why);
                    else
                        stdout.WriteLine($"{name}: ok, solved in {taps.Count} taps ({string.Join(",", taps)})");
                }
                foreach (var p in problems)
                    stdout.WriteLine($"{name}: {p}");
                failed += problems.Count > 0 ? 1 : 0;
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Road ends that lead nowhere: every way on the board must run into another way or an exit.</summary>
    public static IEnumerable<string> RoadProblems(VeltLevelFile file)
    {
        var cells = new Dictionary<(int X, int Z), List<VeltBoardObjectData>>();
        foreach (var o in file.objects)
        {
            var key = ((int)MathF.Round(o.position.X), (int)MathF.Round(o.position.Z));
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = new List<VeltBoardObjectData>();
            list.Add(o);
        }
        foreach (var ((x, z), objects) in cells)
        {
            var needs = new List<GLOBAL_DIR>();
            var junction = objects.FirstOrDefault(o => o.kind == "Junction");
            if (objects.Any(o => o.kind == "Exit"))
                continue;
            if (junction != null)
            {
                foreach (var d in Enum.GetValues<GLOBAL_DIR>())
                {
                    if (!LacksExit(junction.ObjectType!.Value, d))
                        needs.Add(d);
                }
            }
            else if (objects.FirstOrDefault(o => o.kind is "Road") is { } road)
            {
                needs.AddRange(road.yaw is 90 or 270
                    ? new[] { GLOBAL_DIR.LEFT, GLOBAL_DIR.RIGHT }
                    : new[] { GLOBAL_DIR.TOP, GLOBAL_DIR.BOTTOM });
            }
            foreach (var d in needs)
            {
                var v = VeltGrid.Vector(d);
                if (!cells.ContainsKey((x + (int)v.X, z + (int)v.Z)))
                    yield return $"the way at ({x}, {z}) ends toward {d} without an exit";
            }
        }
    }

    private static bool LacksExit(VELT_OBJECT_TYPE t, GLOBAL_DIR side) => (t, side) switch
    {
        (VELT_OBJECT_TYPE.X_XL, GLOBAL_DIR.LEFT) => true,
        (VELT_OBJECT_TYPE.X_XR, GLOBAL_DIR.RIGHT) => true,
        (VELT_OBJECT_TYPE.X_XT, GLOBAL_DIR.TOP) => true,
        (VELT_OBJECT_TYPE.X_XB, GLOBAL_DIR.BOTTOM) => true,
        _ => false,
    };

    /// <summary>
    /// Taps, one after another, the first car whose way is clear. A leaving car never blocks another, so if this
    /// gets stuck no order of taps solves the level. Null when solved within the budget, else why not.
    /// </summary>
    public static string? Solve(VeltLevelFile file, string assets, out List<string> taps)
    {
        taps = new List<string>();
        using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets });
        var sim = new VeltSimulator(session);
        sim.Step(2);
        while (session.State == VeltGameState.Playing && session.CarsLeft > 0)
        {
            sim.WaitForTouch();
            var next = session.Controller.listCarControllers.FirstOrDefault(c => !c.isMovingFwd && !c.isTurning && c.CheckCanGo2Finish());
            if (next == null)
            {
                sim.Settle();
                if (session.CarsLeft == 0)
                    break;
                return $"stuck: no car has a clear way ({session.CarsLeft} left: {string.Join(",", session.Cars().Select(c => c.name))})";
            }
            taps.Add(next.name);
            if (!sim.Tap(next.name))
                return $"the tap on {next.name} was not taken";
            sim.Step(15);
        }
        sim.Settle();
        if (session.State == VeltGameState.Lost)
            return $"lost: the move budget of {file.LevelInfo.MoveCount} is not enough";
        if (session.State != VeltGameState.Won)
            return $"not won after every car was tapped ({session.CarsLeft} left)";
        return null;
    }
}
