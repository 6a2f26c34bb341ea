using System.Globalization;
using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>Turns the map block into board objects, cell by cell in reading order.</summary>
internal sealed partial class NotationReader
{
    private VeltLevelFile Build()
    {
        var height = _map.Count;
        var width = _map.Max(m => m.Text.Length);
        var grid = new char[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
                grid[r, c] = c < _map[r].Text.Length ? _map[r].Text[c] : '.';
        }
        var file = new VeltLevelFile { LevelInfo = _info, width = width, height = height };
        var carIndex = 0;
        var usedLetters = new HashSet<char>();
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var ch = grid[r, c];
                var x = c;
                var z = height - 1 - r;
                var pos = new Vector3(x, 0, z);
                var line = _map[r].Line;
                switch (ch)
                {
                    case '.' or ' ':
                        break;
                    case '-' or '|' or '#':
                        file.objects.Add(Road(x, z, ch == '-' ? 90 : ch == '|' ? 0 : AutoRoadYaw(grid, r, c)));
                        break;
                    case '+' or 'T' or 'B' or 'L' or 'R':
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
                        file.objects.Add(new VeltBoardObjectData
                        {
                            kind = "Rock", name = VeltBoardNotation.NameAt("Rock", x, z),
                            ObjectType = VELT_OBJECT_TYPE.rock, position = pos,
                        });
                        break;
                    case 'S' or 'W':
                        throw Fail(line, $"'{ch}' (lights and crossings) is reserved and not supported yet");
                    default:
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
        if (!_movesGiven)
            _info.MoveCount = carIndex;
        if (!_cameraGiven)
        {
            var cam = VeltBoardNotation.DefaultCamera(width, height);
            _info.CameraPos = cam.Position;
            _info.CameraEulerAngles = cam.EulerAngles;
            _info.FieldOfView = cam.FieldOfView;
        }
        return file;
    }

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
            file.objects.Add(Road(x, z, yaw is 0 or 180 ? 0 : 90));
        }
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
        });
    }

    private static VeltBoardObjectData Road(int x, int z, float yaw) => new()
    {
        kind = "Road", name = VeltBoardNotation.NameAt("Road", x, z), position = new Vector3(x, 0, z), yaw = yaw,
    };

    private static VeltBoardObjectData Junction(VELT_OBJECT_TYPE type, int x, int z) => new()
    {
        kind = "Junction", name = VeltBoardNotation.NameAt(type.ToString(), x, z), ObjectType = type,
        position = new Vector3(x, 0, z),
    };

    private static bool IsWay(char[,] g, int r, int c) =>
        r >= 0 && c >= 0 && r < g.GetLength(0) && c < g.GetLength(1) && g[r, c] is not ('.' or ' ');

    private static float AutoRoadYaw(char[,] g, int r, int c) =>
        IsWay(g, r, c - 1) || IsWay(g, r, c + 1) ? (IsWay(g, r - 1, c) || IsWay(g, r + 1, c) ? 0 : 90) : 0;

    /// <summary>An exit faces away from the road that leads into it.</summary>
    private static float ExitYaw(char[,] g, int r, int c)
    {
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
