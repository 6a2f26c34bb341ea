using Veltway.Game.Velt.Core;

namespace Veltway.Tools;

/// <summary>import SRC.txt [OUT.json]: a board in the text form becomes a playable level file.</summary>
public static class ImportCommand
{
    public static int Run(ToolOptions o, TextWriter stdout, TextWriter stderr)
    {
        var src = o.Require(0, "SRC.txt");
        var file = VeltBoardNotation.Parse(File.ReadAllText(src), src);
        // Written all the same: a board being drawn is often unfinished; validate is what refuses it.
        LevelWarnings.Write(src, file, stderr);
        var json = VeltLevelBuilder.ToJson(file);
        if (o.Positional.Count > 1)
        {
            File.WriteAllText(o.Positional[1], json);
            stdout.WriteLine($"wrote {o.Positional[1]}: {file.objects.Count(x => x.kind == "Car")} cars, {file.width} x {file.height}");
        }
        else
        {
            stdout.Write(json);
        }
        return 0;
    }
}
