using System.Diagnostics;
using System.Globalization;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// bench --levels: time to load each shipped level (read and parse its file, build the board, first frame),
/// the median of a few rounds per level after one warm-up load; prints the median and the slowest level.
/// </summary>
public static class LoadBench
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var assets = LevelArgument.AssetsRoot(o);
        var levels = o.Positional.Count > 0 ? o.Positional.ToList() : ValidateCommand.ShippedLevels(assets);
        var rounds = o.GetInt("rounds", 5);
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        var times = new List<(string Level, double Ms)>();
        try
        {
            Load(levels[0], assets);
            foreach (var level in levels)
            {
                var samples = Enumerable.Range(0, rounds).Select(_ => Load(level, assets)).Order().ToList();
                times.Add((level, samples[samples.Count / 2]));
            }
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
        var sorted = times.OrderBy(t => t.Ms).ToList();
        var slowest = sorted[^1];
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level load over {0} levels: median {1:0.00} ms, max {2:0.00} ms ({3})",
            sorted.Count, sorted[sorted.Count / 2].Ms, slowest.Ms, slowest.Level));
        return 0;
    }

    private static double Load(string level, string assets)
    {
        var t0 = Stopwatch.GetTimestamp();
        var (_, file) = LevelArgument.Load(level, assets);
        using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets });
        session.Tick(VeltSimulator.Dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
