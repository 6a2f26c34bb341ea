using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

namespace Veltway.Tools;

/// <summary>bench [--json]: median cost of one path prediction and simulated frames per second on Bench12 (--levels: load times).</summary>
public static class BenchCommand
{
    public const string BoardResource = "VeltwayLevel/Bench12";

    public static int Run(ToolOptions o, TextWriter stdout)
    {
        if (o.Has("levels"))
            return LoadBench.Run(o, stdout);
        var assets = LevelArgument.AssetsRoot(o);
        var (name, file) = LevelArgument.Load(o.Get("level") ?? BoardResource, assets);
        var rounds = o.GetInt("rounds", 200);
        var frames = o.GetInt("frames", 30_000);

        // The game's log lines would be timed too, and drown the figures.
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        double prediction, fps;
        int cars;
        try
        {
            prediction = PredictionMicroseconds(file, assets, rounds, out cars);
            fps = FramesPerSecond(file, assets, frames);
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }

        if (o.Has("json"))
        {
            using var json = new Utf8JsonWriter(stdout.AsStream());
            json.WriteStartObject();
            json.WriteNumber("prediction_us_median", Math.Round(prediction, 3));
            json.WriteNumber("frames_per_second", Math.Round(fps, 0));
            json.WriteString("board", name);
            json.WriteNumber("cars", cars);
            json.WriteNumber("frames", frames);
            json.WriteEndObject();
            json.Flush();
            stdout.WriteLine();
        }
        else
        {
            var inv = CultureInfo.InvariantCulture;
            stdout.WriteLine($"board {name}: {cars} cars, {file.width} x {file.height}");
            stdout.WriteLine(string.Format(inv, "path prediction (CheckCanGo2Finish), median: {0:0.000} us", prediction));
            stdout.WriteLine(string.Format(inv, "simulated frames per second (1/60 s steps, cars driving): {0:0}", fps));
        }
        return 0;
    }

    private static double PredictionMicroseconds(VeltLevelFile file, string assets, int rounds, out int carCount)
    {
        using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets });
        new VeltSimulator(session).Step(2);
        var cars = session.Cars().ToArray();
        carCount = cars.Length;
        const int batch = 20;
        var sink = 0;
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
        return samples.Count == 0 ? 0 : samples[samples.Count / 2];
    }

    /// <summary>Frames of the real loop with cars being tapped and driving; rebuilding a finished board is not timed.</summary>
    private static double FramesPerSecond(VeltLevelFile file, string assets, int frames)
    {
        var random = new Random(7);
        var timed = TimeSpan.Zero;
        var done = 0;
        while (done < frames)
        {
            using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets, Seed = 7 });
            for (var f = 0; done < frames && f < 3000 && session.State == VeltGameState.Playing && session.CarsLeft > 0; f++)
            {
                if (f % 12 == 0 && session.Touch.isTouchEnabled)
                    session.TapCar(random.Next(session.CarsLeft));
                var t0 = Stopwatch.GetTimestamp();
                session.Tick(VeltSimulator.Dt);
                timed += Stopwatch.GetElapsedTime(t0);
                done++;
            }
        }
        return frames / Math.Max(timed.TotalSeconds, 1e-9);
    }
}
