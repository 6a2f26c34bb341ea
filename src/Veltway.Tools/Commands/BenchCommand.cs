/*
 * Times path prediction and simulated frames on one board and prints the figures as text or JSON.
 * Run first hands the parq game and the levels option to other benches, then loads the board,
 * measures prediction in a session of its own and passes the same level file to FrameBench. The
 * process-wide log level is raised while both measurements run and put back afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// bench [--json]: median cost of one path prediction and simulated frames per second on Bench12 (--levels: load
/// times; --game parq: the lot-and-bar figures).
/// </summary>
public static class BenchCommand
{
    public const string BoardResource = "VeltwayLevel/Bench12";

    public static int Run(ToolOptions o, TextWriter stdout)
    {
        if (o.Choice("game", "velt", "parq") == "parq")
            return ParqBench.Run(o, stdout);
        // Must come before the check for stray words, since the level names after this option
        // would be refused there.
        if (o.Has("levels"))
            return LoadBench.Run(o, stdout);
        if (o.Positional.Count > 0)
            throw o.Usage($"unexpected word '{o.Positional[0]}' (levels to time go after --levels; one board to measure is --level LEVEL)");
        var assets = LevelArgument.AssetsRoot(o);
        var (name, file) = LevelArgument.Load(o.Get("level") ?? BoardResource, assets);
        var rounds = o.GetInt("rounds", 200);
        var frames = o.GetInt("frames", 30_000);
        var warmup = o.GetInt("warmup", 8);
        var passes = o.GetInt("passes", 5);

        // The game's log lines would be timed too, and drown the figures.
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        double prediction;
        FrameBench.Figures fps;
        int cars;
        try
        {
            prediction = PredictionMicroseconds(file, assets, rounds, out cars);
            fps = FrameBench.Run(file, assets, frames, warmup, passes);
        }
        finally
        {
            // In a finally block, so a failed measurement doesn't leave the rest of the process
            // with its log lines muted.
            Log.MinimumLevel = quiet;
        }

        if (o.Has("json"))
        {
            using var json = new Utf8JsonWriter(stdout.AsStream());
            json.WriteStartObject();
            json.WriteNumber("prediction_us_median", Math.Round(prediction, 3));
            json.WriteNumber("frames_per_second", Math.Round(fps.Warm, 0));
            json.WriteNumber("frames_per_second_cold", Math.Round(fps.Cold, 0));
            json.WriteString("board", name);
            json.WriteNumber("cars", cars);
            json.WriteNumber("frames", frames);
            json.WriteNumber("warmup_passes", warmup);
            json.WriteNumber("timed_passes", passes);
            json.WriteNumber("taps_per_pass", fps.Taps);
            json.WriteNumber("cars_out_per_pass", fps.CarsOut);
            json.WriteEndObject();
            // Pushes out what the JSON writer still buffers, so the line end below lands after the
            // closing brace.
            json.Flush();
            stdout.WriteLine();
        }
        else
        {
            var inv = CultureInfo.InvariantCulture;
            stdout.WriteLine($"board {name}: {cars} cars, {file.width} x {file.height}");
            stdout.WriteLine(string.Format(inv, "path prediction (CheckCanGo2Finish), median: {0:0.000} us", prediction));
            stdout.WriteLine(string.Format(inv,
                "simulated frames per second (1/60 s steps, cars driving), warm: {0:0} (median of {1} passes of {2} frames after {3} warm-up passes)",
                fps.Warm, passes, frames, warmup));
            stdout.WriteLine(string.Format(inv, "simulated frames per second, cold (first pass): {0:0}", fps.Cold));
            stdout.WriteLine($"work of each pass: {fps.Taps} taps, {fps.CarsOut} cars out");
            if (o.Has("verbose"))
                stdout.WriteLine("timed passes: " + string.Join(", ", fps.Passes.Select(p => p.ToString("0", inv))));
        }
        return 0;
    }

    /// <summary>
    /// Median microseconds of one CheckCanGo2Finish call, over one sample per car per round.
    /// </summary>
    private static double PredictionMicroseconds(VeltLevelFile file, string assets, int rounds, out int carCount)
    {
        using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets });
        new VeltSimulator(session).Step(2);
        var cars = session.Cars().ToArray();
        carCount = cars.Length;
        // One call is short beside the clock's resolution, so each sample times 20 and divides: 30
        // us elapsed is recorded as 1.5 us.
        const int batch = 20;
        // Adds up the answers and is kept alive after the loops, so the JIT can't discard the
        // calls as unused.
        var sink = 0;
        // Fifty untimed rounds let the JIT compile the path before the first sample is taken.
        for (var w = 0; w < 50; w++)
        {
            foreach (var car in cars)
                sink += car.CheckCanGo2Finish() ? 1 : 0;
        }
        var samples = new List<double>(rounds * cars.Length);
        for (var r = 0; r < rounds; r++)
        {
            foreach (var car in cars)
            {
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < batch; i++)
                    sink += car.CheckCanGo2Finish() ? 1 : 0;
                var elapsed = Stopwatch.GetElapsedTime(t0);
                samples.Add(elapsed.TotalMicroseconds / batch);
            }
        }
        GC.KeepAlive(sink);
        samples.Sort();
        // The upper middle of the sorted samples: with four, index 2, the third smallest. No cars
        // or zero rounds leave no samples and give 0.
        return samples.Count == 0 ? 0 : samples[samples.Count / 2];
    }
}
