using System.Globalization;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Tools;

/// <summary>Turns a LEVEL argument (number, resource path or file) into a level.</summary>
public static class LevelArgument
{
    public static string AssetsRoot(ToolOptions o) => o.Get("assets") ?? VeltGameSession.FindAssetsRoot();

    public static (string Name, VeltLevelFile File) Load(string arg, string assets)
    {
        if (File.Exists(arg))
        {
            var text = File.ReadAllText(arg);
            var name = Path.GetFileNameWithoutExtension(arg);
            return (name, arg.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
                ? VeltLevelBuilder.ParseJson(text, arg)
                : VeltBoardNotation.Parse(text, arg));
        }
        var path = int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? VeltLevelBuilder.LevelResourcePath(n)
            : arg;
        VeltSaveLoadLevel.TextResources = p => ReadResource(assets, p);
        return (path, Velt_GamePlayContronller.LoadLevelResource(path));
    }

    private static string? ReadResource(string assets, string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            return null;
        foreach (var ext in new[] { ".json", ".txt" })
        {
            var full = Path.Combine(assets, path + ext);
            if (File.Exists(full))
                return File.ReadAllText(full);
        }
        return null;
    }
}
