using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Kivo;
using MessagePack;

namespace Veltway.Server.Bench;

/// <summary>Senders over loopback HTTP connections, each timing every request it makes.</summary>
public sealed class BenchLoad(Uri address, int senders, int batches, int eventsPerBatch) : IDisposable
{
    public const string BatchPath = "/api/analytic/log/event/batch";
    private const int MaxFloodLoginsPerSender = 100_000;

    private readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = senders * 2 })
    {
        BaseAddress = address,
        Timeout = TimeSpan.FromSeconds(60),
    };

    private string[] tokens = [];
    private byte[][][] bodies = [];

    public async Task PrepareAsync()
    {
        tokens = await Task.WhenAll(Enumerable.Range(0, senders).Select(i => LoginAsync("bench-" + i)));
        bodies = Enumerable.Range(0, senders)
            .Select(s => Enumerable.Range(0, batches).Select(b => KivoSerializer.Serialize(BenchCommand.Events(eventsPerBatch, s * 1_000_000 + b * eventsPerBatch))).ToArray())
            .ToArray();
    }

    public async Task<RunResult> RunBatchesAsync(string path, string tag, int count)
    {
        var start = Stopwatch.GetTimestamp();
        var latencies = await Task.WhenAll(Enumerable.Range(0, senders).Select(async s =>
        {
            var times = new double[count];
            for (var b = 0; b < count; b++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bodies[s][b % batches]) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[s]);
                request.Headers.Add(RequestInfo.BatchIdHeader, string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{b}"));
                var sent = Stopwatch.GetTimestamp();
                using var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
                times[b] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
            }
            return times;
        }));
        return new RunResult(senders * count * eventsPerBatch, Stopwatch.GetElapsedTime(start), latencies.SelectMany(t => t).ToArray());
    }

    public async Task<RunResult> RunLoginsAsync(int loginSenders, int perSender, string tag)
    {
        var start = Stopwatch.GetTimestamp();
        var latencies = await Task.WhenAll(Enumerable.Range(0, loginSenders).Select(async s =>
        {
            var times = new double[perSender];
            for (var i = 0; i < perSender; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                await LoginAsync(string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{i}"));
                times[i] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
            }
            return times;
        }));
        return new RunResult(loginSenders * perSender, Stopwatch.GetElapsedTime(start), latencies.SelectMany(t => t).ToArray());
    }

    /// <summary>Ingest while other senders log new devices in as fast as they can; the flood stops with the ingest.</summary>
    public async Task<(RunResult Ingest, RunResult Logins)> RunBatchesDuringLoginFloodAsync(string tag, int count, int floodSenders)
    {
        using var stop = new CancellationTokenSource();
        var floodStart = Stopwatch.GetTimestamp();
        var flood = Enumerable.Range(0, floodSenders).Select(s => Task.Run(async () =>
        {
            var times = new List<double>();
            for (var i = 0; i < MaxFloodLoginsPerSender && !stop.IsCancellationRequested; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                await LoginAsync(string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{i}"));
                times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
            return times;
        })).ToArray();
        var ingest = await RunBatchesAsync(BatchPath, tag, count);
        await stop.CancelAsync();
        var logins = (await Task.WhenAll(flood)).SelectMany(t => t).ToArray();
        return (ingest, new RunResult(logins.Length, Stopwatch.GetElapsedTime(floodStart), logins));
    }

    private async Task<string> LoginAsync(string device)
    {
        using var content = new ByteArrayContent(KivoSerializer.Serialize(new LoginInfo("veltway", device, "bench", 1, "bench")));
        content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
        using var response = await http.PostAsync("/api/auth/sdk/login", content);
        response.EnsureSuccessStatusCode();
        return MessagePackSerializer.Deserialize<LoginResponse>(await response.Content.ReadAsByteArrayAsync(), KivoSerializer.Options).accessToken;
    }

    public void Dispose() => http.Dispose();
}
