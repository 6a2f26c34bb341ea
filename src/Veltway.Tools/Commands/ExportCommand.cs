using Veltway.Game.Velt.Core;

namespace Veltway.Tools;

/// <summary>export LEVEL: a level in the text form.</summary>
public static class ExportCommand
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var (_, file) = LevelArgument.Load(o.Require(0, "LEVEL"), LevelArgument.AssetsRoot(o));
        stdout.Write(VeltBoardNotation.Write(file));
        return 0;
    }
}
