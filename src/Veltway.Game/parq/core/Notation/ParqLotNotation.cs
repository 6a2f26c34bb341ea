/*
 * Converts between a text drawing of a lot and a LevelData. Parse scans the inner cells from the
 * bottom row up, adds obstacles and cars, checks that no car letter is left without an arrow, and
 * lets AddWalls read the frame last. Write runs the other way, stamping each object into a
 * character grid that starts out empty. Both flip rows, since text runs from the top down while z
 * grows upward, and both depend on ParqGrid for the cells under a car. The drawing carries no
 * level index, time limit or rewards.
 */
using System.Numerics;
using System.Text;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// A lot drawn in text, one character a cell, top row first, framed by its border: '#' a wall cell, ':' a gap,
/// '+' the corners. Inside, '.' is free, 'B', 'H', 'S' are a barrel, a hydrant and a road sign; a car is two
/// cells, its front an arrow ('^', 'v', '&lt;', '&gt;') and its back a letter naming its template (see
/// <see cref="CarLetters"/>).
/// </summary>
public static class ParqLotNotation
{
    /// <summary>Template name by letter: Car_0..2, Pickup_0..5, PoliceCar_0, Taxi_0, Van_0..2.</summary>
    public const string CarLetters = "abcdefghiptuwx";

    /// <summary>
    /// Paired with CarLetters by index, so the two must keep the same order and length: 'a' is
    /// entry 0 and 'p' is entry 9.
    /// </summary>
    private static readonly string[] CarNames = Enum.GetNames<VehicleType>();

    /// <summary>
    /// Throws FormatException on a malformed drawing. The rules of ParqLevelFile.Validate are not
    /// applied here, so a lot one cell wide still parses.
    /// </summary>
    public static LevelData Parse(string text, int levelIndex = 1, int timetPlay = 0)
    {
        // Trimming and dropping blank rows lets a drawing be indented or padded with empty lines.
        var rows = text.Replace("\r", "", StringComparison.Ordinal).Split('\n')
            .Select(r => r.Trim()).Where(r => r.Length > 0).ToArray();
        // The row count is tested first, so empty text never reaches rows[0].
        if (rows.Length < 3 || rows.Any(r => r.Length != rows[0].Length) || rows[0].Length < 3)
            throw new FormatException("a lot is a rectangle of rows framed by its border");
        // The frame takes one character on each side, hence the 2.
        int length = rows[0].Length - 2, width = rows.Length - 2;
        var level = new LevelData { levelIndex = levelIndex, length = length, width = width, timetPlay = timetPlay };
        // Maps lot cells to text: with width 3 there are five rows, z 0 reads rows[3] and z 2
        // reads rows[1], just below the top border.
        char Cell(int x, int z) => rows[width - z][x + 1];

        // Marks cells already dealt with, so the scan skips a letter that an earlier arrow has
        // claimed.
        var used = new bool[length, width];
        for (var z = 0; z < width; z++)
        {
            for (var x = 0; x < length; x++)
            {
                var c = Cell(x, z);
                if (c == '.' || used[x, z])
                    continue;
                switch (c)
                {
                    case 'B' or 'H' or 'S':
                        var name = c == 'B' ? "Barrel" : c == 'H' ? "Hydrant" : "RoadSign";
                        level.lotObjects.Add(new ParkingLotObjectData(ParkingLotObjectType.Obstacle, name, new Vector3(x, 0, z), Vector3.Zero));
                        break;
                    case '^' or 'v' or '<' or '>':
                        // The step (dx, dz) points the way the car faces, so the back cell lies
                        // one step against it.
                        var (dx, dz, yaw) = c switch { '^' => (0, 1, 0), 'v' => (0, -1, 180), '>' => (1, 0, 90), _ => (-1, 0, 270) };
                        int bx = x - dx, bz = z - dz;
                        // The bounds come first because one step outside the lot would read a
                        // border character and then overrun the used array.
                        if (bx < 0 || bz < 0 || bx >= length || bz >= width || CarLetters.IndexOf(Cell(bx, bz), StringComparison.Ordinal) < 0)
                            throw new FormatException($"the car at ({x}, {z}) has no letter behind its arrow");
                        used[bx, bz] = true;
                        // Averages the two cells and adds half a cell: '^' at (2, 3) with its
                        // letter at (2, 2) gives (2.5, 0, 3), the centre from which CarCells finds
                        // the same two cells.
                        var centre = new Vector3((x + bx) / 2f + (dx == 0 ? 0.5f : 0.5f), 0, (z + bz) / 2f + 0.5f);
                        var carName = CarNames[CarLetters.IndexOf(Cell(bx, bz), StringComparison.Ordinal)];
                        level.lotObjects.Add(new ParkingLotObjectData(ParkingLotObjectType.Car, carName, centre, new Vector3(0, yaw, 0)));
                        break;
                    default:
                        if (CarLetters.IndexOf(c, StringComparison.Ordinal) < 0)
                            throw new FormatException($"unknown cell '{c}' at ({x}, {z})");
                        // A letter whose arrow comes later in the scan.
                        break;
                }
                used[x, z] = true;
            }
        }
        // Letters left over have no arrow in front of them.
        for (var z = 0; z < width; z++)
        {
            for (var x = 0; x < length; x++)
            {
                // Needs the complete car list, as a letter may be scanned before its arrow, as in
                // "a>".
                if (CarLetters.Contains(Cell(x, z)) && !IsBackOfCar(level, x, z))
                    throw new FormatException($"the letter at ({x}, {z}) has no arrow in front of it");
            }
        }
        AddWalls(level, rows);
        return level;
    }

    /// <summary>
    /// A car's front cell holds an arrow, so a letter found among its cells must be the back.
    /// CarCells cannot be null here, since Parse computed the centres itself.
    /// </summary>
    private static bool IsBackOfCar(LevelData level, int x, int z) => level.lotObjects
        .Where(o => o.lotObjectType == ParkingLotObjectType.Car)
        .Any(o => ParqGrid.CarCells(o.position, o.rotation.Y)!.Contains((x, z)));

    private static void AddWalls(LevelData level, string[] rows)
    {
        int l = level.length, w = level.width;
        var top = rows[0];
        var bottom = rows[^1];
        bool Wall(char c) => c switch
        {
            '#' => true,
            ':' => false,
            _ => throw new FormatException($"border cells are '#' or ':', not '{c}'"),
        };
        // Walked counter-clockwise from the corner at the origin, as the generator walks it.
        for (var i = 0; i < l; i++)
        {
            if (Wall(bottom[i + 1]))
                level.lotObjects.Add(WallAt(new Vector3(i, 0, 0), 0));
        }
        for (var j = 0; j < w; j++)
        {
            // Counts rows from the bottom up: j 0 reads rows[w], the lowest inner row.
            if (Wall(rows[w - j][^1]))
                level.lotObjects.Add(WallAt(new Vector3(l, 0, j), 1));
        }
        for (var k = 0; k < l; k++)
        {
            // This side runs right to left and a wall starts at its right-hand corner, so x goes
            // from l down to 1 and equals the text column with no added 1.
            if (Wall(top[l - k]))
                level.lotObjects.Add(WallAt(new Vector3(l - k, 0, w), 2));
        }
        for (var k = 0; k < w; k++)
        {
            // Runs from the top down: k 0 reads rows[1] and puts the wall's start at z = w.
            if (Wall(rows[k + 1][0]))
                level.lotObjects.Add(WallAt(new Vector3(0, 0, w - k), 3));
        }
    }

    /// <summary>
    /// The corner is where the wall starts, going counter-clockwise; side 0 is the bottom, 1 the
    /// right, 2 the top and 3 the left.
    /// </summary>
    public static ParkingLotObjectData WallAt(Vector3 corner, int side) =>
        new(ParkingLotObjectType.Wall, ParqCatalogue.WallName, corner, new Vector3(0, -90 * side, 0));

    /// <summary>The lot drawn back as text, walls and all.</summary>
    public static string Write(LevelData level)
    {
        // Each car needs a centre that CarCells accepts and a name found in CarNames; otherwise
        // there is no cell or letter to draw and the call throws.
        int l = level.length, w = level.width;
        var grid = new char[w + 2, l + 2];
        for (var r = 0; r < w + 2; r++)
        {
            for (var c = 0; c < l + 2; c++)
                grid[r, c] = r == 0 || r == w + 1 || c == 0 || c == l + 1 ? ':' : '.';
        }
        grid[0, 0] = grid[0, l + 1] = grid[w + 1, 0] = grid[w + 1, l + 1] = '+';
        void Put(int x, int z, char ch) => grid[w - z, x + 1] = ch;
        foreach (var o in level.lotObjects)
        {
            switch (o.lotObjectType)
            {
                case ParkingLotObjectType.Obstacle:
                    // The first letter of the template name serves as the symbol, except that
                    // RoadSign is drawn as 'S'.
                    Put((int)o.position.X, (int)o.position.Z, o.lotObjectSubType[0] == 'R' ? 'S' : o.lotObjectSubType[0]);
                    break;
                case ParkingLotObjectType.Car:
                    var q = ParqGrid.Quarter(o.rotation.Y) ?? 0;
                    var cells = ParqGrid.CarCells(o.position, o.rotation.Y)!;
                    var letter = CarLetters[Array.IndexOf(CarNames, o.lotObjectSubType)];
                    // CarCells lists the lower cell first, so the front is the second cell when
                    // facing up or right (q 0 or 1) and the first when facing down or left.
                    var (front, back) = q is 0 or 1 ? (cells[1], cells[0]) : (cells[0], cells[1]);
                    Put(front.X, front.Z, "^>v<"[q]);
                    Put(back.X, back.Z, letter);
                    break;
                case ParkingLotObjectType.Wall:
                    int x = (int)o.position.X, z = (int)o.position.Z;
                    var side = (4 - (ParqGrid.Quarter(o.rotation.Y) ?? 0)) % 4;
                    // The inverse of the indexing in AddWalls: with w 5, a left wall starting at z
                    // 5 lands in row 1.
                    switch (side)
                    {
                        case 0: grid[w + 1, x + 1] = '#'; break;
                        case 1: grid[w - z, l + 1] = '#'; break;
                        case 2: grid[0, x] = '#'; break;
                        default: grid[w - z + 1, 0] = '#'; break;
                    }
                    break;
            }
        }
        var sb = new StringBuilder();
        for (var r = 0; r < w + 2; r++)
        {
            for (var c = 0; c < l + 2; c++)
                sb.Append(grid[r, c]);
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
