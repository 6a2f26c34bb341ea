/*
 * Runs the real server inside this process and measures it from the outside over HTTP. RunAsync
 * turns the options into server settings, starts the app, lets BenchLoad log in and encode its
 * bodies, warms up, then repeats rounds of timed runs and prints pooled figures and ratios. Events
 * makes the sample batch, used both for the encode timing here and for the bodies BenchLoad posts.
 * Cleanup sits in a finally block, after the app and its client are disposed, because the folder
 * and schema can only go once nothing uses them.
 */
using System.Diagnostics;
using System.Globalization;
using Kivo;
using MessagePack;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Npgsql;
using Veltway.Server.Commands;

namespace Veltway.Server.Bench;

/// <summary>
/// `bench`: the game's case over real loopback connections. Many senders post batches of ten events;
/// the same load against an endpoint that only reads the body gives the ratio. Logins are measured
/// alone and beside ingest. Fixed counts, 127.0.0.1 only, a throwaway database (or schema) removed after.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Also turns requests into events in the results, so changing it changes what the printed
    /// ratio is measured at.
    /// </summary>
    public const int EventsPerBatch = 10;

    /// <summary>
    /// The time is checked only between passes. A pass is three runs of 0.5 s, so the two
    /// obligatory passes already take about 3 s.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan WarmRun = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// BenchOptions.From runs before RunAsync, so a bad value ends in a usage error with no server
    /// started and no schema made.
    /// </summary>
    public static readonly ServerCommand Command = new("bench", "[--store sqlite|postgres] [--connection CS] [--senders N] [--run-ms N] [--rounds N]",
        "measure ingest and logins over loopback", BenchOptions.Declared, args => RunAsync(BenchOptions.From(args)))
    {
        Details = "Warms up first, then prints events/s, logins/s and p50/p99 latency over all rounds, the spread of\n"
            + "the rounds, and as the last line the median over the rounds of stored ingest / the same endpoint doing\n"
            + "no store work.",
    };

    public static async Task<int> RunAsync(BenchOptions options)
    {
        // Timed before the server exists, so no server work competes with the encoder.
        Console.WriteLine($"encode batch of {EventsPerBatch} events: {EncodeMedianMicroseconds():F2} us (median of 2000 samples x 100)");

        var folder = Path.Combine(Path.GetTempPath(), "veltway-bench-" + Guid.NewGuid().ToString("N"));
        // Twelve hex digits keep the name to lowercase letters, digits and underscores, so it can
        // stand unquoted in the SQL below, where an identifier cannot be a parameter.
        var schema = "kivo_bench_" + Guid.NewGuid().ToString("N")[..12];
        // The bench's own settings come last, so they win over any given.
        var settings = new List<string>(options.Settings)
        {
            "--urls=http://127.0.0.1:0",
            "--Kivo:DataDirectory=" + folder,
            "--Kivo:BenchEndpoint=true",
            // Ingest alone: the level counts' fold would take turns with the writers.
            "--Kivo:LevelFoldSeconds=0",
            "--Kivo:LoginsPerDevicePerMinute=1000000",
            "--Logging:LogLevel:Default=Warning",
        };
        if (options.Postgres)
        {
            // The schema has to exist before the app starts, since the connection string below
            // makes it the search path for unqualified table names. The rest of the given
            // connection string is kept.
            await RunSql(options.Connection!, $"CREATE SCHEMA {schema};");
            settings.Add("--Kivo:Store=postgres");
            settings.Add("--Kivo:ConnectionString=" + new NpgsqlConnectionStringBuilder(options.Connection) { SearchPath = schema }.ConnectionString);
        }
        var storeName = options.Postgres ? "PostgreSQL" : "SQLite";
        try
        {
            await using var app = ServerApp.Build([.. settings]);
            await app.StartAsync();
            // Port 0 in the settings lets the system pick a free port, so the real address is
            // known only after StartAsync.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var load = new BenchLoad(new Uri(address), options.Senders, EventsPerBatch);
            // Has to finish before any run: the runs index the tokens and bodies it fills.
            await load.PrepareAsync();
            var run = TimeSpan.FromMilliseconds(options.RunMilliseconds);
            Console.WriteLine($"load: {options.Senders} senders posting batches of {EventsPerBatch} events, {storeName}, {options.Rounds} rounds of {options.RunMilliseconds} ms runs");

            // Until the code paths are compiled at their best and the database has grown past its first pages.
            var warmStart = Stopwatch.GetTimestamp();
            for (var pass = 0; pass < 2 || Stopwatch.GetElapsedTime(warmStart) < WarmUp; pass++)
            {
                // The pass number goes into the tag, and the tag into each batch id and device
                // name, so no pass repeats those of an earlier one.
                await load.RunBatchesAsync(ServerApp.BareBatchPath, "warm-bare" + pass, WarmRun);
                await load.RunBatchesAsync(BenchLoad.BatchPath, "warm" + pass, WarmRun);
                await load.RunLoginsAsync(options.Senders, "warm" + pass, WarmRun);
            }

            // Short bare, stored and flooded runs take turns, so a machine that gets busier or quieter
            // during the bench moves all three alike and the ratios, taken round by round, stay fair.
            var bare = new List<RunResult>();
            // Each round adds one result to each of the four lists, so the same index means the
            // same round; the ratios by round depend on that.
            var ingest = new List<RunResult>();
            var flooded = new List<RunResult>();
            var beside = new List<RunResult>();
            // How busy the SQLite events writers are during the stored runs: what bounds them when they near 100%.
            var sqlite = app.Services.GetRequiredService<Storage.IKivoStore>() as Storage.SqliteKivoStore;
            // Stays at None with PostgreSQL, where there is no SQLite store to ask.
            var writer = Storage.WriterLoad.None;
            for (var round = 1; round <= options.Rounds; round++)
            {
                bare.Add(await load.RunBatchesAsync(ServerApp.BareBatchPath, "bare" + round, run));
                // The writer load is read before and after the stored run and only the difference
                // is added, which leaves out warm-up, bare and flooded runs.
                var before = sqlite?.EventWriterLoad();
                ingest.Add(await load.RunBatchesAsync(BenchLoad.BatchPath, "run" + round, run));
                if (sqlite is not null)
                    writer += sqlite.EventWriterLoad() - before!;
                // Half as many login senders join the full set of ingest senders: 64 senders give
                // 32 more. The option's minimum of 2 keeps this at one or more.
                var (during, logins) = await load.RunBatchesDuringLoginFloodAsync("flood" + round, run, options.Senders / 2);
                flooded.Add(during);
                beside.Add(logins);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: bare {bare[^1].PerSecond:F0}, stored {ingest[^1].PerSecond:F0}, stored during logins {during.PerSecond:F0} events/s"));
            }
            // Lasts as long as the rounds together, up to four: 12 rounds of 500 ms give 2 s, one
            // round gives 0.5 s.
            var alone = await load.RunLoginsAsync(options.Senders, "alone", run * Math.Min(options.Rounds, 4));

            Console.WriteLine(RunResult.Pool(bare).Line("bare endpoint (no store work)", "events"));
            Console.WriteLine(RunResult.Pool(ingest).Line($"ingest ({storeName}, stored)", "events"));
            Console.WriteLine(alone.Line($"logins alone ({storeName})", "logins"));
            Console.WriteLine(RunResult.Pool(flooded).Line("ingest during a login flood", "events"));
            Console.WriteLine(RunResult.Pool(beside).Line("logins beside that ingest", "logins"));
            var summary = app.Services.GetRequiredService<Storage.IKivoStore>().Summary();
            Console.WriteLine($"stored: {summary.Events} events in {summary.Batches} batches, {summary.Users} users (warm-up runs included)");
            // Min and Max need a non-empty list, which the minimum of one round guarantees.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ingest stored, spread over rounds: {ingest.Min(r => r.PerSecond):F0}-{ingest.Max(r => r.PerSecond):F0} events/s; during a login flood: {flooded.Min(r => r.PerSecond):F0}-{flooded.Max(r => r.PerSecond):F0}"));
            if (sqlite is not null)
            {
                // The writer load was summed over the stored runs, so it is set against the pooled
                // elapsed time of those same runs.
                Console.WriteLine((sqlite.EventFileCount == 1 ? "SQLite events writer (1 file)" : $"SQLite events writers ({sqlite.EventFileCount} files)")
                    + " during the stored runs: " + writer.Describe(RunResult.Pool(ingest).Elapsed));
                Console.WriteLine("  " + writer.DescribeWaits(RunResult.Pool(ingest).MeanMs, RunResult.Pool(bare).MeanMs));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ingest during flood / ingest alone: {RunResult.MedianRatio(flooded, ingest):F2}"));
            // Keep this the last line printed; the command's details promise the ratio there.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio ingest/bare at batch {EventsPerBatch}: {RunResult.MedianRatio(ingest, bare):F2}"));
            await app.StopAsync();
            return 0;
        }
        finally
        {
            // Pooled connections can keep database files open after the app is gone, and an open
            // file can stop the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            // CASCADE takes the tables in the schema along with it. The name is the one generated
            // above, so nothing else in the given database is dropped.
            if (options.Postgres)
                await RunSql(options.Connection!, $"DROP SCHEMA IF EXISTS {schema} CASCADE;");
            // An IOException, such as a file still in use, is swallowed: a leftover temp folder
            // should not hide the bench's result or an earlier exception.
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The same count and seed give the same events. Levels run from the seed upwards, so callers
    /// that space their seeds by at least the count get batches with no level in common.
    /// </summary>
    public static List<EventItem> Events(int count, int seed)
    {
        var list = new List<EventItem>(count);
        for (var i = 0; i < count; i++)
        {
            // The time is a fixed base plus the index, not the clock, so encoded bodies do not
            // vary between benches.
            list.Add(new EventItem("level_log",
            [
                new Parameter("utcTime", 639_000_000_000_000_000L + i),
                new Parameter("currentLevel", seed + i),
                new Parameter("levelStatus", "win"),
                new Parameter("duration", 42L),
                new Parameter("group", ""),
                new Parameter("subGroup", ""),
                new Parameter("userType", ""),
            ]));
        }
        return list;
    }

    /// <summary>
    /// Uses the connection string as given, without the bench's search path, and a data source of
    /// its own that is disposed at once. The text is sent as it stands, so pass only SQL built
    /// here.
    /// </summary>
    private static async Task RunSql(string connection, string sql)
    {
        await using var source = NpgsqlDataSource.Create(connection);
        await using var command = source.CreateCommand(sql);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The median is used because a few samples stretched by a collection or a busy machine would
    /// pull an average up.
    /// </summary>
    private static double EncodeMedianMicroseconds()
    {
        var batch = Events(EventsPerBatch, 1);
        var resolver = new KivoRequestResolver();
        // Untimed passes ahead of the samples, so first-use costs they trigger do not count.
        for (var i = 0; i < 5000; i++)
            resolver.Resolve(new RequestInfo("http://127.0.0.1/", "POST", null), batch);
        var samples = new double[2000];
        for (var s = 0; s < samples.Length; s++)
        {
            // One encode is too short to time well, so each sample covers 100 and is divided back:
            // 250 us for the loop is recorded as 2.5 us a batch.
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < 100; i++)
                MessagePackSerializer.Serialize(batch, KivoSerializer.Options);
            samples[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 100;
        }
        Array.Sort(samples);
        // With 2000 sorted samples this is index 1000, the upper of the two middle values.
        return samples[samples.Length / 2];
    }
}
