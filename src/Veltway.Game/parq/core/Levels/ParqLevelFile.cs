/*
 * Turns JSON text into a LevelData that has passed the lot's rules, and writes one back as
 * indented JSON. Parse deserializes and then calls Validate, which walks the objects once, noting
 * occupied cells and border walls as it goes, and throws ParqLevelException at the first fault.
 * LevelBuilder.TryLoad catches that exception and hands on its message, so its caller gets a whole
 * level or a reason.
 */
using System.Numerics;
using System.Text.Json;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Parq.Core;

/// <summary>Reads, checks and writes lot-and-bar level records; every fault names the file and the object.</summary>
public static class ParqLevelFile
{
    public const int MaxExtent = 40;

    public static LevelData Parse(string json, string source)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelData>(json, VeltJson.Options);
        }
        catch (JsonException e)
        {
            // The exception type is changed because LevelBuilder.TryLoad catches only
            // ParqLevelException around this call; the parser's error stays as the inner one.
            throw new ParqLevelException($"{source}: not a level record ({e.Message})", e);
        }
        // JSON holding just the literal null deserializes to null without throwing, so it needs
        // its own test.
        if (level == null)
            throw new ParqLevelException($"{source}: empty level record");
        Validate(level, source);
        return level;
    }

    public static string ToJson(LevelData level) => JsonSerializer.Serialize(level, VeltJson.Indented) + "\n";

    /// <summary>Throws on anything the lot cannot hold: bad extents, unknown templates, objects off the lot or on each other.</summary>
    public static void Validate(LevelData level, string source)
    {
        if (level.length < 2 || level.width < 2 || level.length > MaxExtent || level.width > MaxExtent)
            throw new ParqLevelException($"{source}: the lot must be 2 to {MaxExtent} cells each way, not {level.length} × {level.width}");
        if (level.timetPlay < 0)
            throw new ParqLevelException($"{source}: the time limit cannot be negative");
        // A record can set either list to null explicitly; the loop below relies on lotObjects
        // being there.
        if (level.lotObjects == null || level.rewards == null)
            throw new ParqLevelException($"{source}: the record lacks its object or reward list");
        // Maps each occupied cell to the index of the object on it, so an overlap message can name
        // both objects.
        var taken = new Dictionary<(int, int), int>();
        // Walls are keyed by corner and quarter turn, apart from the cells, because they lie on
        // the border: a wall at (0, 0) does not block a barrel in cell (0, 0).
        var walls = new HashSet<(float, float, int)>();
        var cars = 0;
        for (var i = 0; i < level.lotObjects.Count; i++)
        {
            var o = level.lotObjects[i];
            var what = $"{source}: object {i} ({o.lotObjectType} '{o.lotObjectSubType}')";
            if (!Enum.IsDefined(o.lotObjectType) || !ParqCatalogue.Knows(o.lotObjectType, o.lotObjectSubType))
                throw new ParqLevelException($"{what}: no such template");
            // Besides refusing tilted objects, this sets q, which the wall case needs; a yaw of
            // -90 gives 3.
            if (o.rotation.X != 0 || o.rotation.Z != 0 || ParqGrid.Quarter(o.rotation.Y) is not { } q)
                throw new ParqLevelException($"{what}: rotation must be a yaw in quarter turns");
            if (o.position.Y != 0)
                throw new ParqLevelException($"{what}: must stand on the ground (y 0)");
            switch (o.lotObjectType)
            {
                case ParkingLotObjectType.Car:
                    cars++;
                    // With yaw 0, a centre of (2.5, 0, 3) takes cells (2, 2) and (2, 3), while one
                    // at z 3.5 yields null and is refused.
                    var cells = ParqGrid.CarCells(o.position, o.rotation.Y)
                        ?? throw new ParqLevelException($"{what}: a car's centre must lie between two cells along its axis");
                    foreach (var c in cells)
                        Take(taken, c, i, level, what);
                    break;
                case ParkingLotObjectType.Obstacle:
                    if (!ParqGrid.IsWhole(o.position.X) || !ParqGrid.IsWhole(o.position.Z))
                        throw new ParqLevelException($"{what}: an obstacle stands on a cell corner");
                    Take(taken, ((int)MathF.Round(o.position.X), (int)MathF.Round(o.position.Z)), i, level, what);
                    break;
                case ParkingLotObjectType.Wall:
                    if (!IsWallOnBorder(level, o.position, q))
                        throw new ParqLevelException($"{what}: a wall must lie on the lot's border, turned along it");
                    if (!walls.Add((o.position.X, o.position.Z, q)))
                        throw new ParqLevelException($"{what}: two walls on the same border cell");
                    break;
            }
        }
        if (cars == 0)
            throw new ParqLevelException($"{source}: the lot holds no car");
        // The exit lane runs below the first two cells of the bottom side; no road meets a gap there.
        if (!walls.Contains((0f, 0f, 0)) || !walls.Contains((1f, 0f, 0)))
            throw new ParqLevelException($"{source}: the two cells beside the exit (bottom side, x 0 and 1) must be walls");
    }

    private static void Take(Dictionary<(int, int), int> taken, (int X, int Z) cell, int index, LevelData level, string what)
    {
        // Runs for each cell of a car, so a car with only one half over the edge is refused too.
        if (cell.X < 0 || cell.Z < 0 || cell.X >= level.length || cell.Z >= level.width)
            throw new ParqLevelException($"{what}: stands outside the {level.length} × {level.width} lot");
        if (taken.TryGetValue(cell, out var other))
            throw new ParqLevelException($"{what}: overlaps object {other} on cell ({cell.X}, {cell.Z})");
        taken[cell] = index;
    }

    /// <summary>A wall of side s starts at a border cell's corner and runs along that side (yaw −90 × s).</summary>
    public static bool IsWallOnBorder(LevelData level, Vector3 p, int quarter)
    {
        if (!ParqGrid.IsWhole(p.X) || !ParqGrid.IsWhole(p.Z))
            return false;
        int x = (int)MathF.Round(p.X), z = (int)MathF.Round(p.Z), l = level.length, w = level.width;
        // Inverts the yaw of -90 × side: quarter 3 gives side 1, and the remainder brings quarter
        // 0 back to side 0.
        var side = (4 - quarter) % 4;
        // Each side owns the corner it starts from but not the one it ends at, so in a 6 × 5 lot
        // corner (6, 0) belongs to side 1 and (6, 5) to side 2.
        return side switch
        {
            0 => z == 0 && x >= 0 && x < l,
            1 => x == l && z >= 0 && z < w,
            2 => z == w && x > 0 && x <= l,
            _ => x == 0 && z > 0 && z <= w,
        };
    }
}
