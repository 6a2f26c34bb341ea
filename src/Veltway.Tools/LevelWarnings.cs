using Veltway.Game.Velt.Core;

namespace Veltway.Tools;

/// <summary>Warns, one line each, about what would make validate refuse a level; the command goes on.</summary>
public static class LevelWarnings
{
    public static int Write(string name, VeltLevelFile file, TextWriter stderr)
    {
        var problems = VeltLevelCheck.Problems(file);
        foreach (var p in problems)
            stderr.WriteLine($"warning: {name}: {p}");
        return problems.Count;
    }
}
