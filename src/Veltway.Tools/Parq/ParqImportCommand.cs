using System.Globalization;
using Veltway.Game.Parq.Core;
using Veltway.Game.Shell.Shared;

namespace Veltway.Tools;

/// <summary>
/// import --game parq SRC.txt [--level N] [--time S] [--coins C] [OUT.json]: a lot drawn in text becomes a
/// level record; the record is checked before it is written.
/// </summary>
public static class ParqImportCommand
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var src = o.Require(0, "SRC.txt");
        LevelData level;
        try
        {
            level = ParqLotNotation.Parse(File.ReadAllText(src), o.GetInt("level", 1), o.Has("time") ? o.GetInt("time", 1) : 0);
        }
        catch (FormatException e)
        {
            throw new ToolException($"{src}: {e.Message}");
        }
        level.rewards = new List<KeyValue> { new("Coin", o.GetInt("coins", 10).ToString(CultureInfo.InvariantCulture)) };
        try
        {
            ParqLevelFile.Validate(level, src);
        }
        catch (ParqLevelException e)
        {
            throw new ToolException(e.Message);
        }
        var json = ParqLevelFile.ToJson(level);
        if (o.Positional.Count < 2)
        {
            stdout.Write(json);
            return 0;
        }
        File.WriteAllText(o.Positional[1], json);
        stdout.WriteLine($"wrote {o.Positional[1]}: {level.length} x {level.width} lot, {level.lotObjects.Count(x => x.lotObjectType == ParkingLotObjectType.Car)} cars");
        return 0;
    }
}
