using System.Globalization;
using Veltway.Game.Velt.Core;

namespace Veltway.Tools;

/// <summary>
/// validate [LEVEL...] [--jobs N]: every level is well formed, every road ends in an exit, and the fewest moves
/// that clear it under the real rules (found by <see cref="VeltSolver"/>) fit its budget. Prints one table row
/// per level as soon as it and those before it are done; the exit code is 1 when any level fails. Levels are
/// spread over worker processes, since a process runs one game session at a time.
/// </summary>
public static class ValidateCommand
{
    public static int Run(ToolOptions o, ToolIo io)
    {
        var assets = LevelArgument.AssetsRoot(o);
        var game = o.Choice("game", "velt", "parq");
        if (o.Has("worker"))
            return RunWorker(o, io, assets);
        // Named levels go to the game --game names, else to the game their name or content shows.
        bool IsParq(string l) => game == "parq" || (game == null && ParqValidate.IsParqArgument(l, assets));
        var named = o.Positional.Where(l => l != ValidateDecor.Name).ToList();
        var parq = o.Positional.Count > 0
            ? named.Where(IsParq).ToList()
            : game == "velt" ? new List<string>() : ParqValidate.ShippedLevels(assets);
        var levels = o.Positional.Count > 0
            ? named.Where(l => !IsParq(l)).ToList()
            : game == "parq" ? new List<string>() : ShippedLevels(assets);
        var jobs = o.GetInt("jobs", Environment.ProcessorCount);
        // The decoration catalogue is checked with everything shipped, or when named.
        var decor = (o.Positional.Count == 0 && game == null) || o.Positional.Contains(ValidateDecor.Name);
        var progress = new ValidateProgress(io, levels.Count + parq.Count);
        try
        {
            if (o.Has("json"))
            {
                var json = levels.Count > 0 || parq.Count > 0 ? ValidateBoth.RunJson(jobs, levels, parq, assets, progress) : 0;
                return decor ? Math.Max(json, ValidateDecor.Write(progress, true, assets)) : json;
            }
            var code = 0;
            if (levels.Count > 0 || (parq.Count == 0 && !decor))
                code = RunTable(levels, assets, jobs, progress);
            if (parq.Count > 0)
                code = Math.Max(code, ValidateBoth.RunParqTable(jobs, parq, assets, progress));
            if (decor)
                code = Math.Max(code, ValidateDecor.Write(progress, false, assets));
            return code;
        }
        finally
        {
            progress.Done();
        }
    }

    private static int RunTable(List<string> levels, string assets, int jobs, ValidateProgress progress)
    {
        var started = progress.Elapsed;
        progress.Write($"{"level",-26} {"cars",4} {"fewest",6} {"budget",6} {"margin",6}  result");
        var failed = 0;
        CheckAll(levels, assets, jobs, progress, r =>
        {
            failed += r.Ok ? 0 : 1;
            var fewest = r.Fewest >= 0 ? r.Fewest.ToString(CultureInfo.InvariantCulture) : "-";
            var margin = r.Fewest >= 0 ? (r.Budget - r.Fewest).ToString(CultureInfo.InvariantCulture) : "-";
            progress.Write($"{r.Level,-26} {r.Cars,4} {fewest,6} {r.Budget,6} {margin,6}  {r.Result}");
        });
        progress.Write(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} failed, {2:0.0} s",
            levels.Count, failed, (progress.Elapsed - started).TotalSeconds));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Checks the road-grid levels, in worker processes when there are several, and hands on each row in level order.</summary>
    public static void CheckAll(IReadOnlyList<string> levels, string assets, int jobs, ValidateProgress progress, Action<ValidateRow> row)
    {
        var ordered = new InOrder<ValidateRow>(levels.Count, row);
        void Done(int i, ValidateRow r)
        {
            progress.Finished(r.Ok);
            ordered.Add(i, r);
        }
        if (jobs > 1 && levels.Count > 1 && ValidateWorkers.Run(levels, assets, jobs, Done))
            return;
        for (var i = 0; i < levels.Count; i++)
            Done(i, Check(levels[i], assets));
    }

    /// <summary>A worker: the levels named, or else one level a line from standard input, a row each.</summary>
    private static int RunWorker(ToolOptions o, ToolIo io, string assets)
    {
        IEnumerable<string> Lines()
        {
            while (io.In?.ReadLine() is { } line)
            {
                if (line.Length > 0)
                    yield return line;
            }
        }
        foreach (var level in o.Positional.Count > 0 ? o.Positional : Lines())
        {
            io.Out.WriteLine(Check(level, assets).ToLine());
            io.Out.Flush();
        }
        return 0;
    }

    /// <summary>Every VeltwayLevel/Level* and Challenge* resource, in number order.</summary>
    public static List<string> ShippedLevels(string assets)
    {
        var dir = Path.Combine(assets, "VeltwayLevel");
        static (string Prefix, int N) Order(string name)
        {
            var digits = new string(name.SkipWhile(c => !char.IsAsciiDigit(c)).ToArray());
            return (name[..^digits.Length], int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0);
        }
        return Directory.GetFiles(dir, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(n => n.StartsWith("Level", StringComparison.Ordinal) || n.StartsWith("Challenge", StringComparison.Ordinal))
            .OrderBy(n => Order(n).Prefix == "Level" ? 0 : 1)
            .ThenBy(n => Order(n).N)
            .Select(n => "VeltwayLevel/" + n)
            .ToList();
    }

    /// <summary>One level: loads it, checks its roads, then searches for the fewest moves.</summary>
    public static ValidateRow Check(string level, string assets, int maxPositions = 20_000)
    {
        var name = level;
        try
        {
            var (n, file) = LevelArgument.Load(level, assets);
            name = n;
            var cars = file.objects.Count(x => x.kind == "Car");
            var budget = file.LevelInfo.MoveCount;
            var problems = VeltLevelCheck.Problems(file);
            if (cars == 0)
                problems.Add("no car on the board");
            if (problems.Count == 0 && FrameCommand.Outside(file, assets) is { Count: > 0 } outside)
                problems.Add($"the camera shows {string.Join(", ", outside.Take(3))} outside the free part of a 540 x 960 window (run frame)");
            if (problems.Count > 0)
                return new ValidateRow(name, cars, -1, budget, false, string.Join("; ", problems));
            var result = VeltSolver.Solve(file, assets, maxPositions);
            return result.Solved
                ? new ValidateRow(name, cars, result.Fewest, budget, true, "ok " + string.Join(",", result.Actions))
                : new ValidateRow(name, cars, -1, budget, false, result.Problem ?? "not solved");
        }
        catch (Exception e) when (e is VeltLevelLoadException or ToolException or IOException or FormatException)
        {
            return new ValidateRow(name, 0, -1, 0, false, "malformed: " + e.Message);
        }
        catch (Exception e)
        {
            // A fault while playing the level fails that level, not the whole run.
            return new ValidateRow(name, 0, -1, 0, false, $"the game failed while playing it: {e.GetType().Name}: {e.Message}");
        }
    }
}
