using System.Globalization;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Velt.Core;

public static partial class VeltLevelCheck
{
    private const float Dt = 1f / 60f;

    // Time enough for the slowest car to cross the largest board twice.
    private const float MaxDriveSeconds = 60f;

    /// <summary>
    /// Drives every car, tapped alone on the board, through the real rules and follows the cells it crosses.
    /// Other cars, rocks and walkers can only stop a car, never turn it, so a car that keeps to the roads and
    /// reaches an exit here does so under every order of taps; one that leaves the roads here does so in play
    /// as soon as what stands in its way has gone.
    /// </summary>
    public static List<string> DriveProblems(VeltLevelFile file)
    {
        var problems = new List<string>();
        var cells = Cells(file);
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            foreach (var car in file.objects.Where(o => o.kind == "Car"))
            {
                if (DriveAlone(file, car, cells) is { } problem)
                    problems.Add($"{car.name} {problem}");
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        return problems;
    }

    /// <summary>What is wrong with one car's drive alone on the board, or null when it keeps to the roads to an exit.</summary>
    public static string? DriveProblem(VeltLevelFile file, string carName)
    {
        var car = file.objects.FirstOrDefault(o => o.kind == "Car" && o.name == carName)
                  ?? throw new ArgumentException($"no car {carName} on the board", nameof(carName));
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            return DriveAlone(file, car, Cells(file));
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }

    private static string? DriveAlone(VeltLevelFile file, VeltBoardObjectData car, Dictionary<(int X, int Z), List<VeltBoardObjectData>> cells)
    {
        var alone = new VeltLevelFile
        {
            width = file.width,
            height = file.height,
            LevelInfo = new LevelInfoData { Level = file.LevelInfo.Level, MoveCount = 1000 },
            objects = file.objects
                .Where(o => ReferenceEquals(o, car) || o.kind is "Road" or "Junction" or "Exit" or "Light")
                .ToList(),
        };
        using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = alone, AssetsRoot = Path.GetTempPath() });
        session.Tick(Dt);
        session.Tick(Dt);
        var driven = session.Cars().FirstOrDefault(c => c.name == car.name);
        if (driven == null)
            return null;
        if (driven is AmbulanceCar ambulance)
            ambulance.TotalMove = 1000;
        driven.CheckAndMove();
        var origin = session.Controller.Level?.transform.position ?? System.Numerics.Vector3.Zero;
        var cell = CellOf(car.position);
        for (var frame = 0; frame < MaxDriveSeconds / Dt; frame++)
        {
            session.Tick(Dt);
            if (driven.gameObject.IsDestroyed || driven.gameObject.IsPendingDestroy)
                return null;
            if (driven.OffBoardAt is { } off)
                return $"runs off the board near ({Cell(off - origin)}) without an exit";
            var next = CellOf(driven.transform.position - origin);
            if (next == cell)
                continue;
            if (StepProblem(cells, cell, next) is { } problem)
                return problem;
            cell = next;
        }
        return "never reaches an exit";
    }

    private static string Cell(System.Numerics.Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)}, {MathF.Round(p.Z)}");

    /// <summary>A car's centre moved from one cell to the next: both must be tiles open to each other.</summary>
    private static string? StepProblem(Dictionary<(int X, int Z), List<VeltBoardObjectData>> cells, (int X, int Z) from, (int X, int Z) to)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        if (Math.Abs(dx) + Math.Abs(dz) != 1)
            return null;
        var d = dx > 0 ? GLOBAL_DIR.RIGHT : dx < 0 ? GLOBAL_DIR.LEFT : dz > 0 ? GLOBAL_DIR.TOP : GLOBAL_DIR.BOTTOM;
        var back = VeltGrid.QuarterTurn(VeltGrid.QuarterTurn(d, GLOBAL_DIR.LEFT), GLOBAL_DIR.LEFT);
        var source = TileAt(cells, from);
        var target = TileAt(cells, to);
        if (source is { kind: "Junction" } && !OpenToward(source, d))
            return $"drives out of the junction at ({from.X}, {from.Z}) through its closed {Side(d)} side";
        if (target == null)
            return $"leaves the road at ({to.X}, {to.Z})";
        if (target.kind == "Junction" && !OpenToward(target, back))
            return $"drives into the junction at ({to.X}, {to.Z}) through its closed {Side(back)} side";
        if (target.kind == "Road" && !OpenToward(target, d))
            return $"drives across the road at ({to.X}, {to.Z})";
        if (source is { kind: "Road" } && !OpenToward(source, d))
            return $"drives off the side of the road at ({from.X}, {from.Z})";
        return null;
    }

    private static VeltBoardObjectData? TileAt(Dictionary<(int X, int Z), List<VeltBoardObjectData>> cells, (int X, int Z) cell) =>
        cells.TryGetValue(cell, out var list) ? list.FirstOrDefault(IsTile) : null;

    private static string Side(GLOBAL_DIR d) => d switch
    {
        GLOBAL_DIR.RIGHT => "right",
        GLOBAL_DIR.TOP => "top",
        GLOBAL_DIR.LEFT => "left",
        _ => "bottom",
    };
}
