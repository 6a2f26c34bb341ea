using Veltway.Game.Velt.Core;

namespace Veltway.Desktop.Velt;

/// <summary>Reads a board given on the command line, in either the JSON level form or the text form.</summary>
public static class BoardFile
{
    /// <exception cref="VeltLevelLoadException">The file is not a well-formed level; the message names it.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static VeltLevelFile Read(string path)
    {
        var text = File.ReadAllText(path);
        var source = Path.GetFileName(path);
        var file = text.TrimStart().StartsWith('{') ? VeltLevelBuilder.ParseJson(text, source) : VeltBoardNotation.Parse(text, source);
        // Played all the same (a board being drawn), but what the tools would refuse is said first.
        foreach (var problem in VeltLevelCheck.Problems(file))
            Veltway.Platform.Diagnostics.Log.Warn($"{source}: {problem}");
        return file;
    }
}
