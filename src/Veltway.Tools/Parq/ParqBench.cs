/*
 * Times the lot-and-bar game in three ways and prints the figures as text or as one JSON object.
 * Run loads the levels, picks the largest, then measures one thing after another: RunFrames
 * repeats Pass on the largest lot through FrameBench, Build times BuildOnce for each level, and
 * Solve times ParqValidate.CheckAll. Random numbers come from fixed seeds, so that passes repeat
 * the same play. The log level is shared by the whole process, so Run raises it only around the
 * measurements and puts it back before printing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Tools;

/// <summary>
/// bench --game parq: simulated frames per second on the largest lot-and-bar level (cars swiped and driving),
/// the solver's wall time over the whole set on every core, and the median time to build a level.
/// </summary>
public static class ParqBench
{
    /// <summary>
    /// At 1/60 s a step, 12 frames are a swipe attempt every 0.2 s of simulated time.
    /// </summary>
    private const int SwipeEveryFrames = 12;
    /// <summary>
    /// Caps one lot at 50 s of simulated time (3000 / 60), so a lot that is neither won nor lost is
    /// replaced by a fresh one.
    /// </summary>
    private const int FramesPerAttempt = 3000;

    /// <summary>Frames per second, and the work of one pass (the same in every pass, or the figures would not compare).</summary>
    public readonly record struct Frames(double Warm, double Cold, IReadOnlyList<double> Passes, int Swipes, int CarsOut);

    /// <summary>
    /// Levels counts failed levels too; Proven counts those whose row is Ok. Jobs is the limit on
    /// parallel workers.
    /// </summary>
    public readonly record struct Solving(double Seconds, int Levels, int Proven, int Jobs);

    /// <summary>
    /// Both times come from per-level medians: MedianMs is the middle one and MaxMs the largest, so
    /// a single slow build does not set the maximum.
    /// </summary>
    public readonly record struct Building(double MedianMs, double MaxMs, string Slowest);

    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var assets = LevelArgument.AssetsRoot(o);
        // Levels named on the command line replace the shipped set in all three measurements.
        var names = o.Positional.Count > 0 ? o.Positional.ToList() : ParqValidate.ShippedLevels(assets);
        if (names.Count == 0)
            throw new ToolException($"no lot-and-bar levels under {Path.Combine(assets, "Data")}");
        // Parsing everything first makes a missing or malformed level throw before any timing
        // starts.
        var levels = names.Select(n => ParqValidate.Load(n, assets)).ToList();
        // Tuples compare area first and object count only on a tie: a 6 x 8 lot with 20 objects
        // beats a 6 x 7 lot with 30.
        var (largestName, largest) = levels.MaxBy(l => (l.Level.length * l.Level.width, l.Level.lotObjects.Count));
        var frames = o.GetInt("frames", 30_000);
        var warmup = o.GetInt("warmup", 8);
        var passes = Math.Max(1, o.GetInt("passes", 5));
        // At least one round, because Build takes the middle element of the samples and an empty
        // list would throw.
        var rounds = Math.Max(1, o.GetInt("rounds", 5));
        var jobs = Math.Max(1, o.GetInt("jobs", Environment.ProcessorCount));

        // The game's log lines would be timed too, and drown the figures.
        var quiet = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warn;
        Frames fps;
        Building build;
        // Stays null with no-solver, and both output forms then leave the solver figures out
        // instead of printing zeros.
        Solving? solve = null;
        try
        {
            fps = RunFrames(largest, frames, warmup, passes);
            build = Build(levels, assets, rounds);
            if (!o.Has("no-solver"))
                solve = Solve(names, assets, jobs);
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }

        var cars = largest.lotObjects.Count(x => x.lotObjectType == ParkingLotObjectType.Car);
        if (o.Has("json"))
        {
            using var json = new Utf8JsonWriter(stdout.AsStream());
            json.WriteStartObject();
            json.WriteString("game", "parq");
            json.WriteString("level", largestName);
            json.WriteNumber("cars", cars);
            json.WriteNumber("frames_per_second", Math.Round(fps.Warm, 0));
            json.WriteNumber("frames_per_second_cold", Math.Round(fps.Cold, 0));
            json.WriteNumber("frames", frames);
            json.WriteNumber("warmup_passes", warmup);
            json.WriteNumber("timed_passes", passes);
            json.WriteNumber("swipes_per_pass", fps.Swipes);
            json.WriteNumber("cars_out_per_pass", fps.CarsOut);
            json.WriteNumber("build_ms_median", Math.Round(build.MedianMs, 3));
            json.WriteNumber("build_ms_max", Math.Round(build.MaxMs, 3));
            json.WriteString("build_slowest", build.Slowest);
            if (solve is { } s)
            {
                json.WriteNumber("solver_seconds", Math.Round(s.Seconds, 2));
                json.WriteNumber("solver_levels", s.Levels);
                json.WriteNumber("solver_proven", s.Proven);
                json.WriteNumber("solver_jobs", s.Jobs);
            }
            json.WriteEndObject();
            // The writer buffers, so it must flush before the newline is written or the newline
            // could come out ahead of the JSON.
            json.Flush();
            stdout.WriteLine();
            return 0;
        }

        // Keeps the decimal point in the figures whatever the machine's culture is.
        var inv = CultureInfo.InvariantCulture;
        stdout.WriteLine($"largest lot {largestName}: {largest.length} x {largest.width}, {cars} cars, {largest.lotObjects.Count} objects");
        stdout.WriteLine(string.Format(inv,
            "simulated frames per second (1/60 s steps, cars swiped and driving), warm: {0:0} (median of {1} passes of {2} frames after {3} warm-up passes)",
            fps.Warm, passes, frames, warmup));
        stdout.WriteLine(string.Format(inv, "simulated frames per second, cold (first pass): {0:0}", fps.Cold));
        stdout.WriteLine($"work of each pass: {fps.Swipes} swipes, {fps.CarsOut} cars out");
        if (o.Has("verbose"))
            stdout.WriteLine("timed passes: " + string.Join(", ", fps.Passes.Select(p => p.ToString("0", inv))));
        stdout.WriteLine(string.Format(inv,
            "level build (read, check, scene, lot and road, first frame) over {0} levels: median {1:0.00} ms, max {2:0.00} ms ({3})",
            levels.Count, build.MedianMs, build.MaxMs, build.Slowest));
        if (solve is { } r)
        {
            stdout.WriteLine(string.Format(inv,
                "solver over {0} levels on {1} workers (search, then replay on the real rules): {2:0.00} s, {3} proven",
                r.Levels, r.Jobs, r.Seconds, r.Proven));
        }
        return 0;
    }

    public static Frames RunFrames(LevelData level, int frames, int warmupPasses, int timedPasses)
    {
        // Each pass returns its speed apart from its work, the pair of swipes and cars out, so the
        // work can be reported beside the timings.
        var (warm, cold, passes, (swipes, carsOut)) = FrameBench.Measure(() =>
        {
            var (fps, s, c) = Pass(level, frames);
            return (fps, (s, c));
        }, warmupPasses, timedPasses, w => $"{w.Item1} swipes, {w.Item2} cars out");
        return new Frames(warm, cold, passes, swipes, carsOut);
    }

    /// <summary>Only the frames are timed: building the lot, and choosing and starting a swipe, are not.</summary>
    private static (double Fps, int Swipes, int CarsOut) Pass(LevelData level, int frames)
    {
        // Created once per pass: every pass draws the same sequence, while later lots within a
        // pass continue it and so get different swipes.
        var random = new Random(7);
        var timed = TimeSpan.Zero;
        var done = 0;
        var swipes = 0;
        var carsOut = 0;
        // A pass plays as many lots as it takes to reach the frame count. With 30,000 frames and
        // no lot ending early, that is ten lots of 3000.
        while (done < frames)
        {
            var world = new World();
            var host = new HeadlessHost(world, ParqReplay.Dt);
            var session = new ParqLevelSession(world, new ParqGameConfig(), new Random(7), null, new MemoryTutorials());
            session.Load(level);
            for (var f = 0; done < frames && f < FramesPerAttempt && session.Outcome == ParqOutcome.Playing; f++)
            {
                // The first attempt falls on frame 0 of each lot. A refused swipe is not counted,
                // and the next try comes 12 frames later.
                if (f % SwipeEveryFrames == 0 && Swipe(session, random))
                    swipes++;
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                timed += Stopwatch.GetElapsedTime(t0);
                done++;
            }
            carsOut += session.vehicleCount;
            session.Clear();
        }
        // The floor avoids dividing by zero when no frame was timed; frames of 0 then gives 0. As
        // an example, 30,000 frames in 0.5 s give 60,000.
        return (frames / Math.Max(timed.TotalSeconds, 1e-9), swipes, carsOut);
    }

    // A random parked car, a random way along its axis: blocked swipes bump, open ones drive out.
    private static bool Swipe(ParqLevelSession session, Random random)
    {
        // Next(0) returns 0, which would index into an empty list.
        if (session.ListCar.Count == 0)
            return false;
        // One pick per call: a car that cannot be swiped now ends the attempt without trying
        // another.
        if (session.ListCar[random.Next(session.ListCar.Count)] is not Vehicle car || !car.isInteractable || !car.gameObject.ActiveSelf)
            return false;
        car.CheckAndMove(ParqSolver.Direction(car, random.Next(2) == 0 ? 1 : -1));
        return true;
    }

    /// <summary>Each level as the game scene meets it: read and check its record, a fresh lot, the objects and road, one frame.</summary>
    public static Building Build(IReadOnlyList<(string Name, LevelData Level)> levels, string assets, int rounds)
    {
        // A discarded build takes the one-time costs, such as JIT compilation, out of the first
        // level's samples. The list must not be empty.
        BuildOnce(levels[0].Name, assets);
        var medians = new List<(string Name, double Ms)>(levels.Count);
        foreach (var (name, _) in levels)
        {
            // Sorted samples, then the middle one: index 2 of 5. An even count takes the upper of
            // the two middle values, index 2 of 4.
            var samples = Enumerable.Range(0, rounds).Select(_ => BuildOnce(name, assets)).Order().ToList();
            medians.Add((name, samples[samples.Count / 2]));
        }
        var sorted = medians.OrderBy(m => m.Ms).ToList();
        return new Building(sorted[sorted.Count / 2].Ms, sorted[^1].Ms, sorted[^1].Name);
    }

    private static double BuildOnce(string name, string assets)
    {
        var t0 = Stopwatch.GetTimestamp();
        // Loads by name again although Run already holds the parsed level, because reading and
        // checking the record belong to the measured time.
        var (_, level) = ParqValidate.Load(name, assets);
        var world = new World();
        var session = new ParqLevelSession(world, new ParqGameConfig(), new Random(7), null, new MemoryTutorials());
        session.Load(level);
        world.Tick(ParqReplay.Dt);
        // Read before Clear, so that tearing the lot down is not timed.
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        session.Clear();
        return ms;
    }

    /// <summary>The wall time of proving the whole set as validate does, after one level solved to warm the code up.</summary>
    public static Solving Solve(IReadOnlyList<string> names, string assets, int jobs)
    {
        // The result is dropped; only the warming matters. It needs at least one name.
        ParqValidate.Check(names[0], assets);
        var t0 = Stopwatch.GetTimestamp();
        var rows = ParqValidate.CheckAll(names, assets, jobs);
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // Levels that fail still add to the time and to the level count.
        return new Solving(seconds, rows.Count, rows.Count(r => r.Ok), jobs);
    }
}
