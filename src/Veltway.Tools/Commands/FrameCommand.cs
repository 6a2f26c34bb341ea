using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// frame SRC.txt...: writes a camera line into each board source so that, in the 540 x 960 portrait window,
/// the whole board lies between the top bar and the buttons along the bottom (no car under a button),
/// as large as that allows.
/// </summary>
public static partial class FrameCommand
{
    public const int Width = 540, Height = 960;

    // Free band of the window: below the top bar, above the booster bar and the skip button.
    public const float Top = 125, Bottom = 760, Side = 12;

    public static int Run(ToolOptions o, TextWriter stdout)
    {
        if (o.Positional.Count == 0)
            throw o.Usage("missing SRC.txt");
        var assets = LevelArgument.AssetsRoot(o);
        foreach (var path in o.Positional)
        {
            var text = File.ReadAllText(path);
            var framed = Frame(text, assets);
            File.WriteAllText(path, framed);
            stdout.WriteLine($"{path}: {CameraLine().Match(framed).Value.Trim()}");
        }
        return 0;
    }

    /// <summary>The source with its camera line set (added after the header keys, or replaced).</summary>
    public static string Frame(string text, string assets)
    {
        var bare = CameraLine().Replace(text, "");
        var file = VeltBoardNotation.Parse(bare, "frame");
        var (pos, euler, fov) = Fit(file, assets);
        var inv = CultureInfo.InvariantCulture;
        var line = string.Format(inv, "camera: {0:0.###} {1:0.###} {2:0.###} {3:0.###} {4:0.###} {5:0.###} {6:0.###}\n",
            pos.X, pos.Y, pos.Z, euler.X, euler.Y, euler.Z, fov);
        var at = bare.IndexOf("map:", StringComparison.Ordinal);
        return bare[..at] + line + bare[at..];
    }

    private static (Vector3 Position, Vector3 Euler, float Fov) Fit(VeltLevelFile file, string assets)
    {
        var (pos0, euler, fov) = VeltBoardNotation.DefaultCamera(file.width, file.height);
        var centre = new Vector3((file.width - 1) / 2f, 0, (file.height - 1) / 2f);
        var distance = Vector3.Distance(pos0, centre);
        var rad = euler.X * MathF.PI / 180f;
        var forward = new Vector3(0, -MathF.Sin(rad), MathF.Cos(rad));
        var corners = file.objects
            .SelectMany(o => new[] { new Vector3(-0.45f, 0, -0.45f), new Vector3(0.45f, 0, -0.45f), new Vector3(-0.45f, 0, 0.45f), new Vector3(0.45f, 0, 0.45f) }
                .Select(c => o.position + c))
            .ToList();
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets, ScreenWidth = Width, ScreenHeight = Height });
            var cam = session.Camera.transform;
            cam.eulerAngles = euler;
            session.Camera.FieldOfView = fov;
            for (var scale = 0.8f; scale < 3f; scale += 0.02f)
            {
                for (var dz = 0f; dz <= 3f; dz += 0.1f)
                {
                    foreach (var shift in dz == 0 ? new[] { 0f } : new[] { -dz, dz })
                    {
                        var p = centre + new Vector3(0, 0, shift) - (forward * (distance * scale));
                        cam.position = p;
                        if (corners.All(c => session.WorldToScreen(c) is { } s && s.X >= Side && s.X <= Width - Side && s.Y >= Top && s.Y <= Bottom))
                            return (new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)), euler, fov);
                    }
                }
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        return (pos0, euler, fov);
    }

    /// <summary>Board objects whose centre the level's own camera shows outside the free band of the window.</summary>
    public static List<string> Outside(VeltLevelFile file, string assets)
    {
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        try
        {
            using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets, ScreenWidth = Width, ScreenHeight = Height });
            return file.objects
                .Where(o => o.kind is "Car" or "Exit" or "Junction" && !(session.WorldToScreen(o.position) is { } s
                    && s.X >= Side && s.X <= Width - Side && s.Y >= Top && s.Y <= Bottom))
                .Select(o => o.name)
                .ToList();
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }

    [GeneratedRegex(@"^camera:.*\r?\n", RegexOptions.Multiline)]
    private static partial Regex CameraLine();
}
