using System.Collections.Concurrent;
using System.Globalization;
using Veltway.Game.Parq.Core;

namespace Veltway.Tools;

/// <summary>
/// The lot-and-bar half of validate: every level record is well formed and the solver proves it clearable
/// within its time limit. A lot session holds nothing shared, so levels are checked side by side in-process.
/// </summary>
public static class ParqValidate
{
    public sealed record Row(string Level, int Number, int Cars, int Fewest, int Budget, bool Ok, string Reason, double PlaySeconds);

    /// <summary>True for an argument that names a lot-and-bar level: "Data/Level" + n or a record file.</summary>
    public static bool IsParqArgument(string arg, string assets)
    {
        if (arg.StartsWith("Data/", StringComparison.Ordinal))
            return true;
        if (!File.Exists(arg) || !arg.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return false;
        return File.ReadAllText(arg).Contains("\"lotObjects\"", StringComparison.Ordinal);
    }

    /// <summary>Every assets/Data/Level*.json, in number order.</summary>
    public static List<string> ShippedLevels(string assets)
    {
        var dir = Path.Combine(assets, "Data");
        if (!Directory.Exists(dir))
            return new List<string>();
        return Directory.GetFiles(dir, "Level*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Where(n => int.TryParse(n.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out _))
            .OrderBy(n => int.Parse(n.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture))
            .Select(n => "Data/" + n)
            .ToList();
    }

    public static List<Row> CheckAll(IReadOnlyList<string> levels, string assets, int jobs, Action<int, Row>? done = null)
    {
        var rows = new ConcurrentDictionary<int, Row>();
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var row = Check(levels[i], assets);
            rows[i] = row;
            done?.Invoke(i, row);
        });
        return Enumerable.Range(0, levels.Count).Select(i => rows[i]).ToList();
    }

    public static Row Check(string level, string assets)
    {
        var name = level;
        var number = 0;
        try
        {
            var (n, data) = Load(level, assets);
            name = n;
            number = data.levelIndex;
            var cars = data.lotObjects.Count(o => o.lotObjectType == ParkingLotObjectType.Car);
            var result = ParqSolver.Solve(data);
            return result.Solved
                ? new Row(name, number, cars, result.Fewest, data.timetPlay, true, "ok " + string.Join(",", result.Swipes.Select(s => s.Text)), result.PlaySeconds)
                : new Row(name, number, cars, -1, data.timetPlay, false, result.Problem ?? "not solved", result.PlaySeconds);
        }
        catch (ParqLevelException e)
        {
            return new Row(name, number, 0, -1, 0, false, "malformed: " + e.Message, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Row(name, number, 0, -1, 0, false, "unreadable: " + e.Message, 0);
        }
        catch (Exception e)
        {
            // A fault while playing the level fails that level, not the whole run.
            return new Row(name, number, 0, -1, 0, false, $"the game failed while playing it: {e.GetType().Name}: {e.Message}", 0);
        }
    }

    /// <summary>A level by number, resource path ("Data/Level3") or record file; faults name the file.</summary>
    public static (string Name, LevelData Level) Load(string arg, string assets)
    {
        string path, name;
        if (File.Exists(arg))
        {
            path = arg;
            name = Path.GetFileNameWithoutExtension(arg);
        }
        else
        {
            name = int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? DataManager.ResourcePath(n) : arg;
            path = Path.Combine(assets, name + ".json");
            if (!File.Exists(path))
                throw new ParqLevelException($"{path}: no such level");
        }
        return (name.StartsWith("Data/", StringComparison.Ordinal) ? name : name, ParqLevelFile.Parse(File.ReadAllText(path), path));
    }
}
