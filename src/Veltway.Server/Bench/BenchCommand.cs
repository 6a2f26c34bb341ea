using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Kivo;
using MessagePack;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Veltway.Server.Bench;

/// <summary>
/// `bench`: encoding a batch of ten events, and ingest over loopback next to a body-discarding endpoint.
/// Fixed loop counts, 127.0.0.1 only, a temp database that is removed afterwards.
/// </summary>
public static class BenchCommand
{
    private const int Senders = 8;
    private const int BatchesPerSender = 200;
    private const int EventsPerBatch = 50;

    public static async Task<int> RunAsync(string[] args)
    {
        Console.WriteLine($"encode batch of 10 events: {EncodeMedianMicroseconds():F2} us (median of 2000 samples x 100)");

        var folder = Path.Combine(Path.GetTempPath(), "veltway-bench-" + Guid.NewGuid().ToString("N"));
        await using var app = ServerApp.Build([
            "--urls=http://127.0.0.1:0",
            "--Kivo:DataDirectory=" + folder,
            "--Kivo:BenchEndpoint=true",
            "--Kivo:LoginsPerDevicePerMinute=1000",
            "--Logging:LogLevel:Default=Warning",
        ]);
        await app.StartAsync();
        try
        {
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Senders }) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(60) };
            var tokens = await Task.WhenAll(Enumerable.Range(0, Senders).Select(i => Login(http, "bench-" + i)));
            var bodies = Enumerable.Range(0, Senders).Select(s => Enumerable.Range(0, BatchesPerSender).Select(b => Body(s, b)).ToArray()).ToArray();
            var bytes = bodies.Sum(s => s.Sum(b => (long)b.Length));

            await Load(http, tokens, bodies, "/bench/discard", "warm", 20);
            await Load(http, tokens, bodies, "/api/analytic/log/event/batch", "warm", 20);

            var bare = await Load(http, tokens, bodies, "/bench/discard", "bare", BatchesPerSender);
            var ingest = await Load(http, tokens, bodies, "/api/analytic/log/event/batch", "run", BatchesPerSender);
            var total = Senders * BatchesPerSender * EventsPerBatch;
            var store = app.Services.GetRequiredService<Storage.IKivoStore>();
            var direct = StoreDirect(store);
            var stored = store.Summary().Events;

            Console.WriteLine($"load: {Senders} senders x {BatchesPerSender} batches x {EventsPerBatch} events = {total} events, {bytes / 1024} KiB");
            Console.WriteLine($"bare endpoint (discards body): {total / bare.TotalSeconds,10:F0} events/s  {bare.TotalMilliseconds,8:F0} ms");
            Console.WriteLine($"ingest (SQLite, dedup):        {total / ingest.TotalSeconds,10:F0} events/s  {ingest.TotalMilliseconds,8:F0} ms");
            Console.WriteLine($"store alone, one thread, no HTTP:{total / direct.TotalSeconds,10:F0} events/s  {direct.TotalMilliseconds,8:F0} ms");
            Console.WriteLine($"stored events: {stored} (warm-up and store-alone runs included)");
            return 0;
        }
        finally
        {
            await app.StopAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static List<EventItem> Events(int count, int seed)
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

    private static double EncodeMedianMicroseconds()
    {
        var batch = Events(10, 1);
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

    private static TimeSpan StoreDirect(Storage.IKivoStore store)
    {
        var batches = Enumerable.Range(0, Senders * BatchesPerSender).Select(b => Events(EventsPerBatch, b * EventsPerBatch)).ToArray();
        var start = Stopwatch.GetTimestamp();
        for (var b = 0; b < batches.Length; b++)
            store.StoreBatch("direct", "direct-" + b.ToString(CultureInfo.InvariantCulture), batches[b], 0);
        return Stopwatch.GetElapsedTime(start);
    }

    private static byte[] Body(int sender, int batch) => KivoSerializer.Serialize(Events(EventsPerBatch, sender * 100_000 + batch * EventsPerBatch));

    private static async Task<string> Login(HttpClient http, string device)
    {
        using var content = new ByteArrayContent(KivoSerializer.Serialize(new LoginInfo("veltway", device, "bench", 1, "bench")));
        using var response = await http.PostAsync("/api/auth/sdk/login", content);
        response.EnsureSuccessStatusCode();
        return MessagePackSerializer.Deserialize<LoginResponse>(await response.Content.ReadAsByteArrayAsync(), KivoSerializer.Options).accessToken;
    }

    private static async Task<TimeSpan> Load(HttpClient http, string[] tokens, byte[][][] bodies, string path, string tag, int batches)
    {
        var start = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Senders).Select(async s =>
        {
            for (var b = 0; b < batches; b++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bodies[s][b]) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[s]);
                request.Headers.Add(RequestInfo.BatchIdHeader, string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{b}"));
                using var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
            }
        }));
        return Stopwatch.GetElapsedTime(start);
    }
}
