using Veltway.Game.Parq.Core;

namespace Veltway.Tools;

/// <summary>
/// A lot on its grid for the search: which cell holds what, and where the border has walls. The real rules
/// slide a car along its axis until it meets something; here that is a walk over cells.
/// </summary>
public sealed class ParqBoard
{
    public sealed record CarInfo(string Name, bool AlongZ, int Facing, bool Police);

    public int Length { get; }
    public int Width { get; }
    public CarInfo[] Cars { get; }
    /// <summary>Low cell (smallest x or z) of each car at the start.</summary>
    public (int X, int Z)[] Start { get; }
    /// <summary>Obstacles by cell: true for a barrel.</summary>
    public Dictionary<(int, int), bool> Obstacles { get; } = new();
    /// <summary>Wall cells per side: bottom and top by x, right and left by z.</summary>
    public HashSet<int>[] Walls { get; } = { new(), new(), new(), new() };

    public ParqBoard(LevelData level)
    {
        Length = level.length;
        Width = level.width;
        var cars = new List<CarInfo>();
        var start = new List<(int, int)>();
        foreach (var o in level.lotObjects)
        {
            var q = ParqGrid.Quarter(o.rotation.Y) ?? 0;
            switch (o.lotObjectType)
            {
                case ParkingLotObjectType.Car:
                    var cells = ParqGrid.CarCells(o.position, o.rotation.Y)!;
                    // Quarter 0 faces +z, 1 +x, 2 −z, 3 −x: facing +1 is toward the higher cell.
                    cars.Add(new CarInfo(o.lotObjectSubType, q % 2 == 0, q is 0 or 1 ? 1 : -1,
                        ParqCatalogue.FamilyOf(o.lotObjectSubType) == "PoliceCar"));
                    start.Add(cells[0]);
                    break;
                case ParkingLotObjectType.Obstacle:
                    Obstacles[((int)MathF.Round(o.position.X), (int)MathF.Round(o.position.Z))] = o.lotObjectSubType == nameof(ObstacleType.Barrel);
                    break;
                case ParkingLotObjectType.Wall:
                    int x = (int)MathF.Round(o.position.X), z = (int)MathF.Round(o.position.Z);
                    var side = (4 - q) % 4;
                    Walls[side].Add(side switch { 0 => x, 1 => z, 2 => x - 1, _ => z - 1 });
                    break;
            }
        }
        Cars = cars.ToArray();
        Start = start.ToArray();
    }

    /// <summary>What a swipe does, on the grid.</summary>
    public enum MoveKind
    {
        /// <summary>The car leaves the lot.</summary>
        Escape,
        /// <summary>It slides (maybe not at all) and stops against something harmless.</summary>
        Stop,
        /// <summary>It strikes a police car that stays calm this time.</summary>
        AlertPolice,
        /// <summary>The level is lost: a barrel or an alerted police car.</summary>
        Lose,
    }

    /// <summary>
    /// Car <paramref name="car"/> swiped forward (+1) or backward (−1): where it ends (its low cell) and what it
    /// met. <paramref name="at"/> holds every car's low cell, or (−1, −1) for cars gone.
    /// </summary>
    public (MoveKind Kind, (int X, int Z) End, int Struck) Move(int car, int way, (int X, int Z)[] at, Func<int, int>? carAtCell = null)
    {
        var info = Cars[car];
        var step = info.Facing * way;
        var (x, z) = at[car];
        // The cell beyond the car's leading end, then on.
        var lead = step > 0 ? 2 : -1;
        var shift = 0;
        while (true)
        {
            var k = lead + (step > 0 ? shift : -shift);
            int cx = info.AlongZ ? x : x + k, cz = info.AlongZ ? z + k : z;
            if (cx < 0 || cz < 0 || cx >= Length || cz >= Width)
            {
                var (side, index) = info.AlongZ ? (cz < 0 ? 0 : 2, cx) : (cx < 0 ? 3 : 1, cz);
                if (!Walls[side].Contains(index))
                    return (MoveKind.Escape, (-1, -1), -1);
                return (MoveKind.Stop, Shifted(x, z, info, step, shift), -1);
            }
            if (Obstacles.TryGetValue((cx, cz), out var barrel))
                return (barrel ? MoveKind.Lose : MoveKind.Stop, Shifted(x, z, info, step, shift), -1);
            var other = FindCar(at, cx, cz, car);
            if (other >= 0)
                return (Cars[other].Police ? MoveKind.AlertPolice : MoveKind.Stop, Shifted(x, z, info, step, shift), other);
            shift++;
        }
    }

    private static (int, int) Shifted(int x, int z, CarInfo info, int step, int shift) =>
        info.AlongZ ? (x, z + step * shift) : (x + step * shift, z);

    private int FindCar((int X, int Z)[] at, int cx, int cz, int except)
    {
        for (var i = 0; i < at.Length; i++)
        {
            if (i == except || at[i].X < 0)
                continue;
            var (x, z) = at[i];
            if (Cars[i].AlongZ ? x == cx && (cz == z || cz == z + 1) : cz == z && (cx == x || cx == x + 1))
                return i;
        }
        return -1;
    }
}
