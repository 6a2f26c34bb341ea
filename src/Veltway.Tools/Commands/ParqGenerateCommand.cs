using Veltway.Game.Parq.Core;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// generate --game parq --difficulty D [--seed S] [--level N] [OUT.json]: a lot-and-bar level record of
/// difficulty 1..10, built by the lot generator (border walls with gaps, obstacles, cars parked in the gaps'
/// lanes), with its cars named in pairs.
/// </summary>
public static class ParqGenerateCommand
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var difficulty = o.GetInt("difficulty", 1);
        if (difficulty < ParqLevelGenerator.MinDifficulty || difficulty > ParqLevelGenerator.MaxDifficulty)
            throw o.Usage($"--difficulty must be {ParqLevelGenerator.MinDifficulty}..{ParqLevelGenerator.MaxDifficulty}");
        var seed = o.GetInt("seed", 1);
        var levelIndex = o.GetInt("level", 1001);
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        LevelData level;
        try
        {
            level = ParqLevelGenerator.Generate(levelIndex, difficulty, seed);
        }
        catch (ParqLevelException e)
        {
            throw new ToolException($"seed {seed} gave a lot that fails its checks ({e.Message}); try another --seed");
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        var json = ParqLevelFile.ToJson(level);
        if (o.Positional.Count == 0)
        {
            stdout.Write(json);
            return 0;
        }
        File.WriteAllText(o.Positional[0], json);
        var cars = level.lotObjects.Count(x => x.lotObjectType == ParkingLotObjectType.Car);
        var obstacles = level.lotObjects.Count(x => x.lotObjectType == ParkingLotObjectType.Obstacle);
        var time = level.timetPlay == 0 ? "no time limit" : $"{level.timetPlay} s";
        stdout.WriteLine($"wrote {o.Positional[0]}: {level.length} x {level.width} lot, {cars} cars, {obstacles} obstacles, {time}");
        return 0;
    }
}
