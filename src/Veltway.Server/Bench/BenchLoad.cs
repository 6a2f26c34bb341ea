/*
 * Generates the bench's HTTP traffic and returns each run as a RunResult with its count, elapsed
 * time and request latencies. PrepareAsync comes first, giving each sender a token and ready-made
 * bodies, so encoding stays out of the batch runs. Within a run a sender waits for each answer
 * before its next request, so the number of senders is the concurrency. An unsuccessful status
 * throws and fails the run instead of being counted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Kivo;
using MessagePack;

namespace Veltway.Server.Bench;

/// <summary>
/// Senders over loopback HTTP connections, each timing every request it makes. A run lasts a fixed time
/// (so a fast and a slow endpoint are measured over equally long stretches) and never more requests than a cap.
/// </summary>
public sealed class BenchLoad(Uri address, int senders, int eventsPerBatch) : IDisposable
{
    public const string BatchPath = "/api/analytic/log/event/batch";
    /// <summary>
    /// Bodies are reused in turn: batch 200 sends body 0 again, under a new batch id.
    /// </summary>
    private const int BodiesPerSender = 200;
    private const int MaxRequestsPerSender = 1_000_000;

    /// <summary>
    /// Twice the senders leaves room for the login flood: 64 ingest and 32 login senders need 96 of
    /// 128 connections. With fewer, requests would queue in the client and the wait would count as
    /// latency.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = senders * 2 })
    {
        BaseAddress = address,
        Timeout = TimeSpan.FromSeconds(60),
    };

    private string[] tokens = [];
    /// <summary>
    /// Indexed by sender, then by body; the innermost array is one encoded batch.
    /// </summary>
    private byte[][][] bodies = [];

    public async Task PrepareAsync()
    {
        // WhenAll keeps the order, so tokens[s] belongs to sender s.
        tokens = await Task.WhenAll(Enumerable.Range(0, senders).Select(i => LoginAsync("bench-" + i)));
        // Seeds keep levels apart: sender 1, body 5 starts at 1,000,050 and ends at 1,000,059. At
        // 1024 senders and ten events the largest seed is 1,023,001,990, which still fits an int.
        bodies = Enumerable.Range(0, senders)
            .Select(s => Enumerable.Range(0, BodiesPerSender).Select(b => KivoSerializer.Serialize(BenchCommand.Events(eventsPerBatch, s * 1_000_000 + b * eventsPerBatch))).ToArray())
            .ToArray();
    }

    /// <summary>Every sender posts batches (each with a batch id of its own) until the time is up.</summary>
    public async Task<RunResult> RunBatchesAsync(string path, string tag, TimeSpan duration)
    {
        // One start time for all senders, so they stop against the same deadline.
        var start = Stopwatch.GetTimestamp();
        var latencies = await Task.WhenAll(Enumerable.Range(0, senders).Select(async s =>
        {
            var times = new List<double>();
            // Time is checked only before a request. One under way is finished and counted, so the
            // result uses the real elapsed time, not the asked duration.
            for (var b = 0; b < MaxRequestsPerSender && Stopwatch.GetElapsedTime(start) < duration; b++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bodies[s][b % BodiesPerSender]) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[s]);
                // For example "run3-5-42" is round 3, sender 5, its 43rd batch.
                request.Headers.Add(RequestInfo.BatchIdHeader, string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{b}"));
                var sent = Stopwatch.GetTimestamp();
                // SendAsync returns once the whole answer is read, so the latency covers the body
                // too; building the request is left out.
                using var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
                times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
            return times;
        }));
        var all = latencies.SelectMany(t => t).ToArray();
        return new RunResult(all.Length * eventsPerBatch, Stopwatch.GetElapsedTime(start), all);
    }

    /// <summary>New devices log in as fast as the senders can until the time is up or <paramref name="stop"/> fires.</summary>
    public async Task<RunResult> RunLoginsAsync(int loginSenders, string tag, TimeSpan duration, CancellationToken stop = default)
    {
        var start = Stopwatch.GetTimestamp();
        // Task.Run moves the senders off the caller's thread, so a flood gets going without
        // holding up the ingest started next to it.
        var latencies = await Task.WhenAll(Enumerable.Range(0, loginSenders).Select(s => Task.Run(async () =>
        {
            var times = new List<double>();
            // The stop token is looked at only between logins and not passed to the request, so
            // stopping ends the loop without a cancellation exception.
            for (var i = 0; i < MaxRequestsPerSender && !stop.IsCancellationRequested && Stopwatch.GetElapsedTime(start) < duration; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                await LoginAsync(string.Create(CultureInfo.InvariantCulture, $"{tag}-{s}-{i}"));
                times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
            return times;
        })));
        var all = latencies.SelectMany(t => t).ToArray();
        return new RunResult(all.Length, Stopwatch.GetElapsedTime(start), all);
    }

    /// <summary>Ingest while other senders log new devices in; the flood stops with the ingest.</summary>
    public async Task<(RunResult Ingest, RunResult Logins)> RunBatchesDuringLoginFloodAsync(string tag, TimeSpan duration, int floodSenders)
    {
        using var stop = new CancellationTokenSource();
        // Allowed twice the ingest's time so it does not run out first: a 500 ms run gets up to 1
        // s of flood, normally cut short by the stop below. It is awaited only after the ingest.
        var flood = RunLoginsAsync(floodSenders, tag, duration * 2, stop.Token);
        var ingest = await RunBatchesAsync(BatchPath, tag, duration);
        await stop.CancelAsync();
        return (ingest, await flood);
    }

    /// <summary>
    /// Serves both the preparation and the timed logins, so login latency includes encoding the
    /// request and decoding the answer.
    /// </summary>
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
