/*
 * Builds the level from the rows, legends and header values that Read has gathered in the reader's
 * fields. Build pads the rows into a rectangular grid, groups the 2 x 2 blocks, then walks the
 * cells from the top row down and adds one or two objects for each cell that is not empty, the
 * floor before whatever stands on it. Afterwards it checks that each legend entry was used and
 * fills in the move count and camera where the header gave none. The helpers below it make single
 * objects or work out a yaw, side or corner from neighbouring cells.
 */
using System.Globalization;
using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>Turns the map block into board objects, cell by cell in reading order.</summary>
internal sealed partial class NotationReader
{
    /// <summary>
    /// Needs at least one map row, because Max throws on an empty list; Read makes sure of that
    /// before the call. The grid is indexed by row and column with row 0 at the top, while objects
    /// use x and z.
    /// </summary>
    private VeltLevelFile Build()
    {
        var height = _map.Count;
        // The longest row sets the width and shorter ones are filled with '.' on the right: rows
        // "##" and "####" give width 4, and the first is read as "##..".
        var width = _map.Max(m => m.Text.Length);
        var grid = new char[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
                grid[r, c] = c < _map[r].Text.Length ? _map[r].Text[c] : '.';
        }
        var file = new VeltLevelFile { LevelInfo = _info, width = width, height = height };
        // Must come before the cell loop, since BlockTile looks up the corner of its cell here and
        // would throw on a missing key.
        var corners = BlockCorners(grid);
        var carIndex = 0;
        // Takes in digits as well as letters, so both checks after the loop can use it.
        var usedLetters = new HashSet<char>();
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var ch = grid[r, c];
                var x = c;
                // Turns the rows round so that the top one gets the highest z: with 5 rows, row 0
                // becomes z 4 and row 4 becomes z 0. CellOf in the writer undoes this.
                var z = height - 1 - r;
                var pos = new Vector3(x, 0, z);
                var line = _map[r].Line;
                switch (ch)
                {
                    case '.' or ' ':
                        break;
                    case '-' or '|' or '#':
                        // '-' and '|' fix the yaw themselves, while '#' takes it from the
                        // neighbouring cells.
                        file.objects.Add(Road(x, z, ch == '-' ? 90 : ch == '|' ? 0 : AutoRoadYaw(grid, r, c)));
                        break;
                    case '+' or 'T' or 'B' or 'L' or 'R':
                        // JunctionOf knows these five characters, so the value is present. A
                        // character added to this case must be added there too, or this line would
                        // throw.
                        file.objects.Add(Junction(VeltBoardNotation.JunctionOf(ch)!.Value, x, z));
                        break;
                    case 'E':
                        file.objects.Add(new VeltBoardObjectData
                        {
                            kind = "Exit", name = VeltBoardNotation.NameAt("Target", x, z),
                            ObjectType = VELT_OBJECT_TYPE.Target, position = pos, yaw = ExitYaw(grid, r, c),
                        });
                        break;
                    case 'O':
                        file.objects.Add(Road(x, z, AutoRoadYaw(grid, r, c)));
                        file.objects.Add(Rock(x, z));
                        break;
                    case 'Q':
                        file.objects.Add(Junction(VELT_OBJECT_TYPE.X, x, z));
                        file.objects.Add(Rock(x, z));
                        break;
                    case 'S':
                        file.objects.Add(Road(x, z, AutoRoadYaw(grid, r, c)));
                        file.objects.Add(new VeltBoardObjectData
                        {
                            kind = "Light", name = VeltBoardNotation.NameAt("Light", x, z),
                            ObjectType = VELT_OBJECT_TYPE.RedLight, position = pos, yaw = AutoRoadYaw(grid, r, c),
                        });
                        break;
                    case 'W':
                        file.objects.Add(Road(x, z, AutoRoadYaw(grid, r, c)));
                        file.objects.Add(new VeltBoardObjectData
                        {
                            kind = "Crossing", name = VeltBoardNotation.NameAt("Crossing", x, z), position = pos,
                            yaw = AutoRoadYaw(grid, r, c),
                        });
                        break;
                    case '=':
                        file.objects.Add(new VeltBoardObjectData
                        {
                            kind = "Junction", name = VeltBoardNotation.NameAt("X", x, z), ObjectType = VELT_OBJECT_TYPE.X,
                            position = pos, X2LaneType = LaneOf(grid, r, c, line),
                        });
                        break;
                    case '*':
                        file.objects.Add(BlockTile(VELT_OBJECT_TYPE.X, grid, corners, r, c, line));
                        break;
                    case >= '0' and <= '9':
                        // Columns are counted from 0 here, so the messages add 1 to match the way
                        // the source lines are counted.
                        if (!_objects.TryGetValue(ch, out var special))
                            throw Fail(line, $"object '{ch}' at column {c + 1} has no legend line");
                        usedLetters.Add(ch);
                        if (special.Block)
                        {
                            file.objects.Add(BlockTile(special.Tile, grid, corners, r, c, line));
                        }
                        else
                        {
                            file.objects.Add(Junction(special.Tile, x, z));
                            file.objects.Add(Rock(x, z));
                        }
                        break;
                    default:
                        // An arrow is a car with its options left open: the nulls make AddCar use
                        // the header's speed and turn, the palette colour for its index and a road
                        // below. Other characters are looked up in the legend, which cannot hold
                        // 'v' because ReadLegend refuses it.
                        CarSpec? spec = VeltBoardNotation.DirOfArrow(ch) is { } dir
                            ? new CarSpec(dir, MOVING_TYPE.forward, null, null, null, null)
                            : _legend.GetValueOrDefault(ch);
                        if (spec == null)
                        {
                            throw Fail(line, char.IsAsciiLetterLower(ch)
                                ? $"car '{ch}' at column {c + 1} has no legend line"
                                : $"unknown cell '{ch}' at column {c + 1}");
                        }
                        usedLetters.Add(ch);
                        // The index counts cars in reading order, arrows and letters together. A
                        // letter may stand in several cells, and each cell then gets its own car
                        // from the same spec.
                        AddCar(file, spec, x, z, carIndex++);
                        break;
                }
            }
        }
        foreach (var letter in _legend.Keys)
        {
            if (!usedLetters.Contains(letter))
                throw Fail(0, $"legend car '{letter}' is not on the map");
        }
        foreach (var digit in _objects.Keys)
        {
            if (!usedLetters.Contains(digit))
                throw Fail(0, $"legend object '{digit}' is not on the map");
        }
        // The flag decides, not a test for zero, so "moves: 0" in the header stays 0. Without a
        // moves line, a board of 7 cars gets 7 moves.
        if (!_movesGiven)
            _info.MoveCount = carIndex;
        // The default pose depends on the final width and height, so it can only be worked out
        // here and not while the header is read.
        if (!_cameraGiven)
        {
            var cam = VeltBoardNotation.DefaultCamera(width, height);
            _info.CameraPos = cam.Position;
            _info.CameraEulerAngles = cam.EulerAngles;
            _info.FieldOfView = cam.FieldOfView;
        }
        return file;
    }

    /// <summary>
    /// Adds the tile under the car and then the car. On a junction the tile's name goes into
    /// xStartOverlapCollider, by which Write finds the tile again; on a road that list stays empty.
    /// </summary>
    private void AddCar(VeltLevelFile file, CarSpec spec, int x, int z, int index)
    {
        var yaw = VeltGrid.YawOf(spec.Heading);
        var under = new List<string>();
        if (spec.On is { } tile)
        {
            var j = Junction(tile, x, z);
            file.objects.Add(j);
            under.Add(j.name);
        }
        else
        {
            // The road runs along the car's heading: yaw 0 or 180 gives a road at 0, any other yaw
            // one at 90.
            file.objects.Add(Road(x, z, yaw is 0 or 180 ? 0 : 90));
        }
        // The car's own legend values win over _speed and _turn. Without a colour the index wraps
        // round the palette of 8, so car 9 gets colour 1.
        file.objects.Add(new VeltBoardObjectData
        {
            kind = "Car",
            name = "Car" + index.ToString(CultureInfo.InvariantCulture),
            ObjectType = VELT_OBJECT_TYPE.vehicle,
            position = new Vector3(x, 0, z),
            yaw = yaw,
            MOVING_TYPE = spec.Rule,
            linearSpeed = spec.Speed ?? _speed,
            turningTime = spec.Turn ?? _turn,
            colour = spec.Colour ?? index % VeltBoardNotation.PaletteSize,
            xStartOverlapCollider = under,
            vehicle = spec.Vehicle,
            TotalMove = spec.TotalMove,
        });
    }

    private static VeltBoardObjectData Rock(int x, int z) => new()
    {
        kind = "Rock", name = VeltBoardNotation.NameAt("Rock", x, z), ObjectType = VELT_OBJECT_TYPE.rock,
        position = new Vector3(x, 0, z),
    };

    /// <summary>
    /// A digit counts only if its legend entry says block, so the whole legend must be read before
    /// this is asked.
    /// </summary>
    private static bool IsBlockCell(char ch, Dictionary<char, ObjectSpec> objects) =>
        ch == '*' || (objects.TryGetValue(ch, out var o) && o.Block);

    /// <summary>Groups the block cells into 2 x 2 blocks, reading order; the corner of each cell by its place.</summary>
    private Dictionary<(int R, int C), string> BlockCorners(char[,] g)
    {
        var corners = new Dictionary<(int R, int C), string>();
        // In reading order the first unclaimed cell of a block is its top-left, so it is enough to
        // look right, below and diagonally. Two rows of four '*' become two blocks; with two rows
        // of three, the third column has no partner and fails.
        for (var r = 0; r < g.GetLength(0); r++)
        {
            for (var c = 0; c < g.GetLength(1); c++)
            {
                if (!IsBlockCell(g[r, c], _objects) || corners.ContainsKey((r, c)))
                    continue;
                (int, int)[] cells = { (r, c), (r, c + 1), (r + 1, c), (r + 1, c + 1) };
                foreach (var (rr, cc) in cells)
                {
                    // The bounds are tested first so that g is not read outside the board. No
                    // corner is stored until all four cells pass. '*' and block digits may share a
                    // block, since only IsBlockCell is asked.
                    if (rr >= g.GetLength(0) || cc >= g.GetLength(1) || !IsBlockCell(g[rr, cc], _objects) || corners.ContainsKey((rr, cc)))
                        throw Fail(_map[r].Line, $"block tile at column {c + 1} is not the top-left of a 2 x 2 block");
                }
                corners[(r, c)] = "TL";
                corners[(r, c + 1)] = "TR";
                corners[(r + 1, c)] = "BL";
                corners[(r + 1, c + 1)] = "BR";
            }
        }
        return corners;
    }

    /// <summary>
    /// Called once for each cell of a block, so a block becomes four objects, each with the type of
    /// its own cell. Their pairX lists are equal: TL, TR, BL, BR, the tile's own name included.
    /// </summary>
    private static VeltBoardObjectData BlockTile(VELT_OBJECT_TYPE type, char[,] g, Dictionary<(int R, int C), string> corners,
        int r, int c, int line)
    {
        _ = line;
        var height = g.GetLength(0);
        string NameOf(int rr, int cc) => VeltBoardNotation.NameAt(corners[(rr, cc)], cc, height - 1 - rr);
        // Steps back from this cell to the top-left of its block: "BR" at row 3, column 5 gives
        // top 2 and left 4, while "TL" stays where it is.
        var top = corners[(r, c)][0] == 'T' ? r : r - 1;
        var left = corners[(r, c)][1] == 'L' ? c : c - 1;
        return new VeltBoardObjectData
        {
            kind = "Junction", name = NameOf(r, c), ObjectType = type, position = new Vector3(c, 0, height - 1 - r),
            pairX = new List<string> { NameOf(top, left), NameOf(top, left + 1), NameOf(top + 1, left), NameOf(top + 1, left + 1) },
        };
    }

    /// <summary>A two-tile junction tile pairs with the one '=' beside it; the pair's other tile names its side.</summary>
    private X_2LANE_TYPE LaneOf(char[,] g, int r, int c, int line)
    {
        bool At(int rr, int cc) => rr >= 0 && cc >= 0 && rr < g.GetLength(0) && cc < g.GetLength(1) && g[rr, cc] == '=';
        var found = new List<X_2LANE_TYPE>();
        // The value is the side this tile itself takes. A partner on the right makes it LEFT, and
        // that partner finds this tile on its left and becomes RIGHT.
        if (At(r, c + 1))
            found.Add(X_2LANE_TYPE.LEFT);
        if (At(r, c - 1))
            found.Add(X_2LANE_TYPE.RIGHT);
        if (At(r + 1, c))
            found.Add(X_2LANE_TYPE.TOP);
        if (At(r - 1, c))
            found.Add(X_2LANE_TYPE.BOTTOM);
        // A lone '=' finds 0 and the middle one of three in a row finds 2; both fail, so two pairs
        // must not touch each other.
        return found.Count == 1
            ? found[0]
            : throw Fail(line, $"two-tile junction at column {c + 1} needs exactly one '=' beside it, found {found.Count}");
    }

    private static VeltBoardObjectData Road(int x, int z, float yaw) => new()
    {
        kind = "Road", name = VeltBoardNotation.NameAt("Road", x, z), position = new Vector3(x, 0, z), yaw = yaw,
    };

    /// <summary>
    /// The name joins type and cell, such as "X_XL_3_1" for x 3 and z 1. AddCar hands this name on
    /// as the reference to the tile.
    /// </summary>
    private static VeltBoardObjectData Junction(VELT_OBJECT_TYPE type, int x, int z) => new()
    {
        kind = "Junction", name = VeltBoardNotation.NameAt(type.ToString(), x, z), ObjectType = type,
        position = new Vector3(x, 0, z),
    };

    /// <summary>
    /// Cars, rocks and exits count as way too, not just roads; a cell outside the board does not.
    /// </summary>
    private static bool IsWay(char[,] g, int r, int c) =>
        r >= 0 && c >= 0 && r < g.GetLength(0) && c < g.GetLength(1) && g[r, c] is not ('.' or ' ');

    /// <summary>
    /// Gives 90 only when the neighbours lie in the row alone. A '#' between two '-' gets 90, but
    /// one with a neighbour above or below, or with none at all, gets 0.
    /// </summary>
    private static float AutoRoadYaw(char[,] g, int r, int c) =>
        IsWay(g, r, c - 1) || IsWay(g, r, c + 1) ? (IsWay(g, r - 1, c) || IsWay(g, r + 1, c) ? 0 : 90) : 0;

    /// <summary>An exit faces away from the road that leads into it.</summary>
    private static float ExitYaw(char[,] g, int r, int c)
    {
        // The first match wins, in the order left, right, below, above. A road on the left gives
        // 90, towards growing x; a road below gives 0, towards the top row, which is also the
        // result without any neighbour.
        if (IsWay(g, r, c - 1))
            return 90;
        if (IsWay(g, r, c + 1))
            return 270;
        if (IsWay(g, r + 1, c))
            return 0;
        if (IsWay(g, r - 1, c))
            return 180;
        return 0;
    }
}
