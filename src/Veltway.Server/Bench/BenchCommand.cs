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
    public const int EventsPerBatch = 10;

    public static readonly ServerCommand Command = new("bench", "[--store sqlite|postgres] [--connection CS] [--senders N] [--batches N]",
        "measure ingest and logins over loopback", BenchOptions.Declared, args => RunAsync(BenchOptions.From(args)))
    {
        Details = "Prints events/s and p50/p99 latency per run; the last line is the ingest/bare ratio.",
    };

    public static async Task<int> RunAsync(BenchOptions options)
    {
        Console.WriteLine($"encode batch of {EventsPerBatch} events: {EncodeMedianMicroseconds():F2} us (median of 2000 samples x 100)");

        var folder = Path.Combine(Path.GetTempPath(), "veltway-bench-" + Guid.NewGuid().ToString("N"));
        var schema = "kivo_bench_" + Guid.NewGuid().ToString("N")[..12];
        // The bench's own settings come last, so they win over any given.
        var settings = new List<string>(options.Settings)
        {
            "--urls=http://127.0.0.1:0",
            "--Kivo:DataDirectory=" + folder,
            "--Kivo:BenchEndpoint=true",
            "--Kivo:LoginsPerDevicePerMinute=1000000",
            "--Logging:LogLevel:Default=Warning",
        };
        if (options.Postgres)
        {
            await RunSql(options.Connection!, $"CREATE SCHEMA {schema};");
            settings.Add("--Kivo:Store=postgres");
            settings.Add("--Kivo:ConnectionString=" + new NpgsqlConnectionStringBuilder(options.Connection) { SearchPath = schema }.ConnectionString);
        }
        var storeName = options.Postgres ? "PostgreSQL" : "SQLite";
        try
        {
            await using var app = ServerApp.Build([.. settings]);
            await app.StartAsync();
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var load = new BenchLoad(new Uri(address), options.Senders, options.Batches, EventsPerBatch);
            await load.PrepareAsync();
            Console.WriteLine($"load: {options.Senders} senders x {options.Batches} batches x {EventsPerBatch} events = {options.Senders * options.Batches * EventsPerBatch} events per run, {storeName}");

            await load.RunBatchesAsync("/bench/discard", "warm-bare", options.Batches / 4 + 1);
            await load.RunBatchesAsync(BenchLoad.BatchPath, "warm", options.Batches / 4 + 1);
            await load.RunLoginsAsync(options.Senders / 2, 50, "warm");

            var bare = await load.RunBatchesAsync("/bench/discard", "bare", options.Batches);
            var ingest = await load.RunBatchesAsync(BenchLoad.BatchPath, "run", options.Batches);
            var logins = await load.RunLoginsAsync(options.Senders / 2, options.Batches * 2, "alone");
            var (flooded, beside) = await load.RunBatchesDuringLoginFloodAsync("flood", options.Batches, options.Senders / 2);

            Console.WriteLine(bare.Line("bare endpoint (reads the body)", "events"));
            Console.WriteLine(ingest.Line($"ingest ({storeName}, stored)", "events"));
            Console.WriteLine(logins.Line($"logins alone ({storeName})", "logins"));
            Console.WriteLine(flooded.Line($"ingest during a login flood", "events"));
            Console.WriteLine(beside.Line($"logins beside that ingest", "logins"));
            var summary = app.Services.GetRequiredService<Storage.IKivoStore>().Summary();
            Console.WriteLine($"stored: {summary.Events} events in {summary.Batches} batches, {summary.Users} users (warm-up runs included)");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ingest during flood / ingest alone: {flooded.PerSecond / ingest.PerSecond:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio ingest/bare at batch {EventsPerBatch}: {ingest.PerSecond / bare.PerSecond:F2}"));
            await app.StopAsync();
            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            if (options.Postgres)
                await RunSql(options.Connection!, $"DROP SCHEMA IF EXISTS {schema} CASCADE;");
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

    public static List<EventItem> Events(int count, int seed)
    {
        var list = new List<EventItem>(count);
        for (var i = 0; i < count; i++)
        {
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

    private static async Task RunSql(string connection, string sql)
    {
        await using var source = NpgsqlDataSource.Create(connection);
        await using var command = source.CreateCommand(sql);
        await command.ExecuteNonQueryAsync();
    }

    private static double EncodeMedianMicroseconds()
    {
        var batch = Events(EventsPerBatch, 1);
        var resolver = new KivoRequestResolver();
        for (var i = 0; i < 5000; i++)
            resolver.Resolve(new RequestInfo("http://127.0.0.1/", "POST", null), batch);
        var samples = new double[2000];
        for (var s = 0; s < samples.Length; s++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < 100; i++)
                MessagePackSerializer.Serialize(batch, KivoSerializer.Options);
            samples[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 100;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
