using System.Globalization;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// What makes a level file one a player must never meet, beyond being well formed: a budget below one move,
/// two objects on one cell, a car off the road, a road that ends without an exit, and a car whose way leaves
/// the roads (<see cref="DriveProblems"/>). The tools refuse such a level; the window and importer warn.
/// </summary>
public static partial class VeltLevelCheck
{
    /// <summary>Everything wrong with the board, drives included; empty for a sound level.</summary>
    public static List<string> Problems(VeltLevelFile file)
    {
        var problems = BoardProblems(file);
        // Cars on top of each other or off the road drive in ways that say nothing more.
        if (problems.Count == 0)
            problems.AddRange(DriveProblems(file));
        return problems;
    }

    /// <summary>The checks that need no drive: budget, cells, roads.</summary>
    public static List<string> BoardProblems(VeltLevelFile file)
    {
        var problems = new List<string>();
        if (file.LevelInfo.MoveCount < 1)
            problems.Add($"the move budget is {file.LevelInfo.MoveCount.ToString(CultureInfo.InvariantCulture)}; it must be at least 1");
        var cells = Cells(file);
        foreach (var ((x, z), objects) in cells.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X))
        {
            if (CellProblem(objects) is { } problem)
                problems.Add($"{problem} at ({x}, {z})");
        }
        problems.AddRange(RoadProblems(file, cells));
        return problems;
    }

    /// <summary>The objects of each cell of the board.</summary>
    public static Dictionary<(int X, int Z), List<VeltBoardObjectData>> Cells(VeltLevelFile file)
    {
        var cells = new Dictionary<(int X, int Z), List<VeltBoardObjectData>>();
        foreach (var o in file.objects)
        {
            var key = CellOf(o.position);
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = new List<VeltBoardObjectData>();
            list.Add(o);
        }
        return cells;
    }

    public static (int X, int Z) CellOf(System.Numerics.Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));

    private static bool IsTile(VeltBoardObjectData o) => o.kind is "Road" or "Junction" or "Exit";

    /// <summary>
    /// A cell holds one tile (road, junction or exit) and at most one thing on it: a car or a rock on a road or
    /// a junction, a light or a crossing on a road.
    /// </summary>
    private static string? CellProblem(List<VeltBoardObjectData> objects)
    {
        var tiles = objects.Where(IsTile).ToList();
        var on = objects.Where(o => !IsTile(o)).ToList();
        if (tiles.Count > 1)
            return $"{Names(tiles)} share one cell";
        if (on.Count > 1)
            return $"{Names(on)} share one cell";
        var tile = tiles.FirstOrDefault();
        if (on.FirstOrDefault() is not { } thing)
            return null;
        return (thing.kind, tile?.kind) switch
        {
            ("Car", "Road" or "Junction") => null,
            ("Rock", "Road" or "Junction") => null,
            ("Light" or "Crossing", "Road") => null,
            ("Car", _) => $"car {thing.name} stands where no road is",
            (_, null) => $"{thing.kind.ToLowerInvariant()} {thing.name} stands where no road is",
            _ => $"{Names(objects)} share one cell",
        };
    }

    private static string Names(List<VeltBoardObjectData> objects) =>
        string.Join(" and ", objects.Select(o => o.name));

    /// <summary>Road ends that lead nowhere: every way on the board must run into another way or an exit.</summary>
    public static IEnumerable<string> RoadProblems(VeltLevelFile file) => RoadProblems(file, Cells(file));

    private static IEnumerable<string> RoadProblems(VeltLevelFile file, Dictionary<(int X, int Z), List<VeltBoardObjectData>> cells)
    {
        foreach (var ((x, z), objects) in cells.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X))
        {
            if (objects.Any(o => o.kind == "Exit"))
                continue;
            var tile = objects.FirstOrDefault(o => o.kind is "Junction" or "Road");
            if (tile == null)
                continue;
            foreach (var d in Enum.GetValues<GLOBAL_DIR>())
            {
                if (!OpenToward(tile, d))
                    continue;
                var v = VeltGrid.Vector(d);
                if (!cells.ContainsKey((x + (int)v.X, z + (int)v.Z)))
                    yield return $"the way at ({x}, {z}) ends toward {d} without an exit";
            }
        }
    }

    /// <summary>Whether a car may leave (or enter) this tile across its side toward <paramref name="side"/>.</summary>
    public static bool OpenToward(VeltBoardObjectData tile, GLOBAL_DIR side) => tile.kind switch
    {
        "Exit" => true,
        "Road" => (tile.yaw is 90 or 270) == (side is GLOBAL_DIR.LEFT or GLOBAL_DIR.RIGHT),
        "Junction" => tile.ObjectType is not { } t || !LacksExit(t, side),
        _ => false,
    };

    /// <summary>The side a junction kind has no exit on (sides fixed in board coordinates).</summary>
    public static bool LacksExit(VELT_OBJECT_TYPE t, GLOBAL_DIR side) => (t, side) switch
    {
        (VELT_OBJECT_TYPE.X_XL, GLOBAL_DIR.LEFT) => true,
        (VELT_OBJECT_TYPE.X_XR, GLOBAL_DIR.RIGHT) => true,
        (VELT_OBJECT_TYPE.X_XT, GLOBAL_DIR.TOP) => true,
        (VELT_OBJECT_TYPE.X_XB, GLOBAL_DIR.BOTTOM) => true,
        _ => false,
    };
}
