/*
 * Makes large amounts of level play and measures how long folding and reading it takes. Generation
 * turns each player's events into batches by day, sends them to the store concurrently and prints
 * the throughput. The bench handler folds whatever is waiting in the store, then times the report
 * queries over it, so it needs a filled store to say much. Both handlers open the store from the
 * settings, return 2 when that fails, and close it in a finally block.
 */
using System.Diagnostics;
using System.Globalization;
using Veltway.Server.Commands;
using Veltway.Server.Operator;
using Veltway.Server.Storage;

namespace Veltway.Server.Levels;

/// <summary>`levels generate` fills a store with made-up play; `levels bench` times the folding and the level view on it.</summary>
public static class LevelsGenerateCommand
{
    /// <summary>
    /// The most events in one stored batch: 120 events of one player on one day go out as 50, 50
    /// and 20.
    /// </summary>
    private const int EventsPerBatch = 50;
    /// <summary>
    /// How many queued writes make the loop stop and wait. The count is compared after a whole
    /// player is queued, so the list can pass 64 by what that player added.
    /// </summary>
    private const int InFlight = 64;

    public static readonly ServerCommand Generate = new("levels generate", "[--events N] [--days N] [--seed N] [--since DATE] [settings]",
        "fill the store with made-up level play (for trying the level view at scale)",
        [
            ServerOption.With("events", "N", "about this many events (default 100000)"),
            ServerOption.With("days", "N", "spread over this many days (default 30)"),
            ServerOption.With("since", "DATE", "the first day (YYYY-MM-DD, default 2026-01-01)"),
            ServerOption.With("seed", "N", "the same seed makes the same play (default 1)"),
        ],
        RunGenerateAsync)
    {
        Details = "Writes into the store the settings name, through the same writes as the batch endpoint; use a store of its own.",
    };

    public static readonly ServerCommand Bench = new("levels bench", "[--runs N] [settings]",
        "time the catch-up of waiting events and the level view's queries",
        [ServerOption.With("runs", "N", "timed runs of each query after three untimed ones (default 10)")],
        ServerCommand.Now(RunBench));

    private static async Task<int> RunGenerateAsync(ServerArgs args)
    {
        var target = args.GetInt("events", 100_000, 1, 100_000_000);
        var days = args.GetInt("days", 30, 1, 3650);
        var seed = args.GetInt("seed", 1, 0, int.MaxValue);
        var first = new DateOnly(2026, 1, 1);
        if (args.Get("since") is { } since)
        {
            if (!LevelEvents.TryDay(since, out var day))
                throw args.Usage($"--since needs a date as YYYY-MM-DD, not '{since}'");
            first = DateOnly.FromDayNumber(day);
        }
        var store = OperatorStore.Open([.. args.Settings]);
        if (store is null)
            return 2;
        try
        {
            var generator = new LevelPlayGenerator(seed, days);
            var clock = Stopwatch.StartNew();
            var pending = new List<Task<bool>>();
            long written = 0;
            var player = 0;
            // The target is checked between players, so no history is cut short and the total can
            // end above it: at 99,990 of 100,000 one more player is still written in full.
            while (written < target)
            {
                // The seed is part of the id, so runs with different seeds add separate players to
                // the same store.
                var user = $"gen{seed}-{player++}";
                // Numbering runs on across the player's days, so no two batches of one player
                // share an id within a run.
                var batch = 0;
                foreach (var part in generator.Player().GroupBy(e => e.Day))
                {
                    // Day is an offset from the first day: from 2026-01-01, a Day of 3 becomes
                    // 2026-01-04 at 12:00 UTC, used for all of that day's batches.
                    var ticks = first.AddDays(part.Key).ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc).Ticks;
                    foreach (var chunk in part.Select(e => e.Event).Chunk(EventsPerBatch))
                    {
                        pending.Add(store.StoreBatchAsync(user, "g" + batch++, chunk, ticks));
                        written += chunk.Length;
                    }
                }
                if (pending.Count >= InFlight)
                {
                    await Task.WhenAll(pending);
                    pending.Clear();
                    if (player % 200 == 0 && !Console.IsErrorRedirected)
                        Console.Error.Write($"\r{LevelPlayGenerator.Count(written)} events");
                }
            }
            // Fewer than 64 writes may still be pending; they must finish before the time is read
            // and the store is closed.
            await Task.WhenAll(pending);
            var seconds = clock.Elapsed.TotalSeconds;
            if (!Console.IsErrorRedirected)
                Console.Error.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"wrote {LevelPlayGenerator.Count(written)} events of {LevelPlayGenerator.Count(player)} players over {days} days from {first:yyyy-MM-dd} into {store.Describe()}: {seconds:0.0} s, {written / seconds:0} events/s"));
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    private static int RunBench(ServerArgs args)
    {
        var runs = args.GetInt("runs", 10, 1, 1000);
        var store = OperatorStore.Open([.. args.Settings]);
        if (store is null)
            return 2;
        try
        {
            var clock = Stopwatch.StartNew();
            // The catch-up has to come before the queries, so that the views include the waiting
            // events and the last query has nothing left to fold.
            var caught = LevelsCommand.CatchUp(store);
            var foldSeconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{store.Describe()}: folded {LevelPlayGenerator.Count(caught.Read)} waiting level and ad events in {foldSeconds:0.00} s ({(caught.Read > 0 ? caught.Read / foldSeconds : 0):0} events/s)"));
            var summary = store.Summary();
            Console.WriteLine($"events stored: {LevelPlayGenerator.Count(summary.Events)}");
            // "The last 7 days" of the data, whenever it was made.
            var lastDay = store.LatestLevelDay();
            // ReadLevels is given the first day wanted, so lastDay - 6 spans seven days with the
            // last one counted: 20000 gives 19994 to 20000. The fold entry returns an empty report
            // to fit the delegate, so its line shows 0 levels.
            var queries = new (string Name, Func<LevelReport> Run)[]
            {
                ("view, both games, all days", () => LevelReport.From(store.ReadLevels(0), null, null)),
                ("view, road grid only", () => LevelReport.From(store.ReadLevels(0), LevelEvents.Velt, null)),
                ("view, the last 7 days", () => LevelReport.From(store.ReadLevels(lastDay - 6), null, null)),
                ("fold with nothing waiting", () => { store.CatchUpLevels(long.MaxValue); return new LevelReport(); }),
            };
            foreach (var (name, run) in queries)
            {
                for (var i = 0; i < 3; i++)
                    run();
                var times = new List<double>();
                var rows = 0;
                for (var i = 0; i < runs; i++)
                {
                    clock.Restart();
                    rows = run().Rows.Count;
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
                times.Sort();
                // Sorting puts the minimum first and the maximum last. With an even number of runs
                // the median is the upper middle time: 10 runs take index 5, the sixth smallest.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-28} median {times[times.Count / 2],8:0.0} ms  min {times[0],8:0.0} ms  max {times[^1],8:0.0} ms  ({rows} levels, {runs} runs)"));
            }
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }
}
