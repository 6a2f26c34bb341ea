/*
 * Resolves what the user typed into a display name and a parsed level, trying the file system
 * first and the game's resources second.
 */
using System.Globalization;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Content;

namespace Veltway.Tools;

/// <summary>Turns a LEVEL argument (number, resource path or file) into a level.</summary>
public static class LevelArgument
{
    public static string AssetsRoot(ToolOptions o) => o.Get("assets") ?? VeltGameSession.FindAssetsRoot();

    public static (string Name, VeltLevelFile File) Load(string arg, string assets)
    {
        // An existing file wins, so a file called 12 in the working directory hides level 12.
        if (File.Exists(arg))
        {
            var text = File.ReadAllText(arg);
            var name = Path.GetFileNameWithoutExtension(arg);
            return (name, arg.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
                ? VeltLevelBuilder.ParseJson(text, arg)
                : VeltBoardNotation.Parse(text, arg));
        }
        // Only bare digits count as a level number; "-3" is kept as a resource path.
        var path = int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? VeltLevelBuilder.LevelResourcePath(n)
            : arg;
        return (path, Velt_GamePlayContronller.LoadLevelResource(new ResourceStore(assets).LoadText, path));
    }
}
