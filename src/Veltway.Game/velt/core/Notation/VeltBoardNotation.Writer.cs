/*
 * Turns a level into the text that NotationReader reads. Write first fills a grid with one
 * character per cell, going through the objects in list order and collecting legend lines for cars
 * and tiles that no fixed character can express; then it prints header, map and legend. The first
 * car's speed and turning time become the header-wide values, so only cars that differ from them
 * must spell them out. CellOf leads from an object's position back to its grid cell.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Veltway.Game.Velt.Core;

public static partial class VeltBoardNotation
{
    /// <summary>Writes a level in the text form; reading the result gives the same level back.</summary>
    public static string Write(VeltLevelFile file)
    {
        var grid = new char[file.height, file.width];
        for (var r = 0; r < file.height; r++)
        {
            for (var c = 0; c < file.width; c++)
                grid[r, c] = '.';
        }
        var legend = new List<string>();
        var nextLetter = 'a';
        // Names must be unique, as ToDictionary throws on a repeated key. The lookup serves to
        // find the tile under a car.
        var byName = file.objects.ToDictionary(o => o.name, StringComparer.Ordinal);
        var carIndex = 0;
        var speed = file.objects.FirstOrDefault(o => o.kind == "Car")?.linearSpeed ?? DefaultLinearSpeed;
        var turn = file.objects.FirstOrDefault(o => o.kind == "Car")?.turningTime ?? DefaultTurningTime;
        var objectLines = new List<string>();
        var digits = new Dictionary<string, char>(StringComparer.Ordinal);
        // Equal specs share a digit: the first "block X_XL" may get '0' and the line "0: block
        // X_XL", and later tiles of that kind reuse it. An eleventh different spec throws.
        char Digit(string spec)
        {
            if (digits.TryGetValue(spec, out var d))
                return d;
            if (digits.Count == 10)
                throw new VeltLevelLoadException("too many kinds of rocks on junctions and block tiles for the text form (at most 10)");
            d = (char)('0' + digits.Count);
            digits[spec] = d;
            objectLines.Add($"{d}: {spec}");
            return d;
        }
        // Collected ahead of the main loop so that a rock finds its floor even if the junction
        // comes later in the list.
        var junctionAt = new Dictionary<(int, int), VeltBoardObjectData>();
        foreach (var o in file.objects)
        {
            if (o.kind == "Junction")
                junctionAt[CellOf(file, o.position)] = o;
        }
        foreach (var o in file.objects)
        {
            var (r, c) = CellOf(file, o.position);
            switch (o.kind)
            {
                case "Road":
                    // A road marks only an empty cell, so it cannot hide something already drawn
                    // there.
                    if (grid[r, c] == '.')
                        grid[r, c] = o.yaw is 90 or 270 ? '-' : '|';
                    break;
                case "Junction":
                    // A junction replaces a road mark but not the mark of a thing standing on it,
                    // so floor and content may come in either order.
                    if (grid[r, c] is '.' or '-' or '|')
                    {
                        var type = o.ObjectType ?? VELT_OBJECT_TYPE.X;
                        grid[r, c] = o.X2LaneType != null ? '='
                            : o.pairX != null ? (type == VELT_OBJECT_TYPE.X ? '*' : Digit("block " + type))
                            : CharOfJunction(type);
                    }
                    break;
                case "Exit": grid[r, c] = 'E'; break;
                case "Light": grid[r, c] = 'S'; break;
                case "Crossing": grid[r, c] = 'W'; break;
                case "Rock":
                    // Without a junction in the cell the rock is taken to lie on a road; junction
                    // kinds other than X need a digit.
                    grid[r, c] = junctionAt.GetValueOrDefault((r, c)) is not { } floor ? 'O'
                        : floor.ObjectType == VELT_OBJECT_TYPE.X ? 'Q'
                        : Digit("rock on " + floor.ObjectType);
                    break;
                case "Car":
                    var heading = VeltGrid.DirFromYaw(o.yaw);
                    var rule = o.MOVING_TYPE ?? MOVING_TYPE.forward;
                    // Only the first name counts. A missing or empty list, or an unknown name,
                    // gives null, which stands for a road.
                    var on = o.xStartOverlapCollider is { Count: > 0 } under && byName.TryGetValue(under[0], out var tile)
                        ? tile.ObjectType
                        : null;
                    // An arrow carries nothing but the heading, so the rest must equal what the
                    // reader fills in by itself. Car 9 with colour 1 is plain, since 9 % 8 is 1,
                    // and so is one without a colour.
                    var plain = rule == MOVING_TYPE.forward && on == null && o.vehicle == null
                                && (o.colour ?? carIndex % PaletteSize) == carIndex % PaletteSize
                                && o.linearSpeed == speed && o.turningTime == turn;
                    if (plain)
                    {
                        grid[r, c] = ArrowOf(heading);
                    }
                    else
                    {
                        // 'v' is the arrow for BOTTOM, which leaves 25 letters. Each special car
                        // uses up one, even if two cars are alike.
                        if (nextLetter == 'v')
                            nextLetter++;
                        if (nextLetter > 'z')
                            throw new VeltLevelLoadException("too many special cars for the text form (at most 25)");
                        // Only what differs from the defaults is added: a car heading right and
                        // turning left on an X_XL junction gives "a: RIGHT left on X_XL".
                        var line = new StringBuilder($"{nextLetter}: {heading} {rule}");
                        if (o.colour is { } col && col != carIndex % PaletteSize)
                            line.Append(" colour ").Append(col.ToString(CultureInfo.InvariantCulture));
                        if (o.linearSpeed is { } s && s != speed)
                            line.Append(" speed ").Append(F(s));
                        if (o.turningTime is { } t && t != turn)
                            line.Append(" turn ").Append(F(t));
                        if (on is { } kind)
                            line.Append(" on ").Append(kind);
                        // The reader demands a number after "ambulance", so a missing TotalMove is
                        // written as 5.
                        if (o.vehicle == "Ambulance")
                            line.Append(" ambulance ").Append((o.TotalMove ?? 5).ToString(CultureInfo.InvariantCulture));
                        else if (o.vehicle is "Police" or "Construction")
                            line.Append(' ').Append(o.vehicle.ToLowerInvariant());
                        legend.Add(line.ToString());
                        grid[r, c] = nextLetter++;
                    }
                    // Counts plain and lettered cars alike, as the reader's index does, because
                    // the default colour hangs on it.
                    carIndex++;
                    break;
            }
        }
        var sb = new StringBuilder();
        var info = file.LevelInfo;
        sb.Append("level: ").Append(info.Level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Written even when 0, because without this line the reader would put in the number of
        // cars.
        sb.Append("moves: ").Append(info.MoveCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (info.TimePlay != 0)
            sb.Append("time: ").Append(info.TimePlay.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (info.Rewards.Count > 0)
            sb.Append("rewards: ").Append(string.Join(", ", info.Rewards.Select(k => $"{k.Key}={k.Value}"))).Append('\n');
        if (speed != DefaultLinearSpeed)
            sb.Append("speed: ").Append(F(speed)).Append('\n');
        if (turn != DefaultTurningTime)
            sb.Append("turn: ").Append(F(turn)).Append('\n');
        // A default pose is left out, since Build works it out again from the same width and
        // height. The comparison is exact, so any other pose is written in full.
        var cam = DefaultCamera(file.width, file.height);
        if (info.CameraPos != cam.Position || info.CameraEulerAngles != cam.EulerAngles || info.FieldOfView != cam.FieldOfView)
        {
            Vector3 p = info.CameraPos, e = info.CameraEulerAngles;
            sb.Append($"camera: {F(p.X)} {F(p.Y)} {F(p.Z)} {F(e.X)} {F(e.Y)} {F(e.Z)} {F(info.FieldOfView)}\n");
        }
        sb.Append("map:\n");
        for (var r = 0; r < file.height; r++)
        {
            // Empty cells are printed as '.', not as blanks, so empty columns on the right and
            // empty rows at the bottom survive the reader's trimming.
            for (var c = 0; c < file.width; c++)
                sb.Append(grid[r, c]);
            sb.Append('\n');
        }
        if (legend.Count > 0 || objectLines.Count > 0)
        {
            sb.Append("legend:\n");
            foreach (var l in legend.Concat(objectLines))
                sb.Append(l).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reverses the row flip in Build: with 5 rows, z 4 is row 0. Positions go to the nearest cell,
    /// so x 2.1 falls in column 2.
    /// </summary>
    private static (int Row, int Col) CellOf(VeltLevelFile file, Vector3 p)
    {
        var c = (int)MathF.Round(p.X);
        var r = file.height - 1 - (int)MathF.Round(p.Z);
        // Checked here so that callers can index the grid with the result directly.
        if (r < 0 || c < 0 || r >= file.height || c >= file.width)
            throw new VeltLevelLoadException($"object at ({F(p.X)}, {F(p.Z)}) lies outside the {file.width} x {file.height} board");
        return (r, c);
    }
}
