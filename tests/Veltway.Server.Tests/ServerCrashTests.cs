/*
 * Runs two servers over one store: a child `dotnet` process that takes the load and is killed, and
 * an in-process survivor that sets the store up first and later answers retries and reads the rows
 * back. Sender tasks log in to the child and post batches until a request fails, noting each id
 * before the post and again after a success answer. The retries may begin only when the senders
 * and the child have ended, because they walk the set of ids the senders fill. Comparing the two
 * sets with the stored rows then shows whether a batch was lost, cut short or doubled.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using Kivo;
using MessagePack;

namespace Veltway.Server.Tests;

/// <summary>A real server process killed outright while batches pour in: what it acknowledged is kept, whole and once.</summary>
public sealed class ServerCrashTests
{
    private const string BatchPath = "/api/analytic/log/event/batch";
    /// <summary>
    /// Each sender has at most one batch in flight, so a kill leaves at most 8 batches whose
    /// outcome the senders do not know.
    /// </summary>
    private const int Senders = 8;
    private const int EventsPerBatch = 10;

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Kill_9_during_ingest_loses_no_acknowledged_batch_and_doubles_none(StoreKind kind)
    {
        // Started before the child, because the child is pointed at this fixture's data folder and
        // store.
        await using var survivor = ServerFixture.Start(kind);
        var (child, address) = await StartChild(survivor);
        using var http = new HttpClient { BaseAddress = address };
        var acknowledged = new ConcurrentBag<string>();
        // Maps a batch id to the token it was sent with: a retry must come from the same user,
        // since another user's batch with the same id counts as a new one.
        var attempted = new ConcurrentDictionary<string, string>();
        var killAfter = 150;

        var senders = Enumerable.Range(0, Senders).Select(s => Task.Run(async () =>
        {
            var token = await Login(http, "crash-" + s);
            // No end condition: a sender stops only through a failed answer or a broken
            // connection.
            for (var n = 0; ; n++)
            {
                var id = string.Create(CultureInfo.InvariantCulture, $"s{s}-{n}");
                // Noted before the post, so a batch whose answer is lost in the kill still gets
                // retried and counted below.
                attempted[id] = token;
                try
                {
                    using var response = await Post(http, token, id);
                    if (!response.IsSuccessStatusCode)
                        return;
                    acknowledged.Add(id);
                }
                catch (HttpRequestException)
                {
                    // The usual way out once the child is gone. Other exception types surface
                    // through `Task.WhenAll` and fail the test.
                    return;
                }
                // The count can pass 150, as the other senders go on adding until their own
                // connections break.
                if (acknowledged.Count >= killAfter && !child.HasExited)
                    child.Kill(entireProcessTree: true);
            }
        })).ToArray();
        await Task.WhenAll(senders);
        await child.WaitForExitAsync();
        child.Dispose();

        // Every batch id that was sent, whether or not its answer came: the acknowledged ones are already there.
        foreach (var (id, token) in attempted)
        {
            using var retry = await survivor.PostAsync(BatchPath, Body(id), token, batchId: id);
            var answer = await retry.Content.ReadAsStringAsync();
            // An unacknowledged batch may have been committed or not when the process died, so
            // either answer is accepted for it.
            if (acknowledged.Contains(id))
                Assert.Equal("duplicate", answer);
        }

        // Guards against an empty proof: had the senders stopped early for another reason, the
        // checks around this one could pass with hardly any load.
        Assert.True(acknowledged.Count >= killAfter);
        var stored = survivor.Store.TailEvents(100_000);
        Assert.Equal(attempted.Count * EventsPerBatch, stored.Count);
        // Each batch must hold Seq 0 to 9 exactly once, which catches a half-written batch as well
        // as a doubled one. Grouping by id alone works because the sender number makes ids unique
        // across users.
        Assert.All(stored.GroupBy(e => e.BatchId), batch => Assert.Equal(Enumerable.Range(0, EventsPerBatch), batch.Select(e => e.Seq).Order()));
        Assert.Equal(attempted.Count, survivor.Store.Summary().Batches);
    }

    private static async Task<(Process Child, Uri Address)> StartChild(ServerFixture survivor)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, so the address must be read from the log.
        // That is why the lifetime category stays at Information while the rest is at Warning.
        string[] args =
        [
            Path.Combine(AppContext.BaseDirectory, "Veltway.Server.dll"),
            "--urls=http://127.0.0.1:0",
            "--Kivo:DataDirectory=" + survivor.DataDirectory,
            "--Kivo:LoginsPerDevicePerMinute=1000",
            "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information",
            .. survivor.StoreArgs,
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var child = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // The error output is read and dropped, since an undrained pipe would fill up and block
        // the child.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        // One limit of 120 seconds for the whole wait; when it runs out, the pending read throws.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        while (await child.StandardOutput.ReadLineAsync(guard.Token) is { } line)
        {
            var listening = Regex.Match(line, @"Now listening on: (http://127\.0\.0\.1:\d+)");
            if (!listening.Success)
                continue;
            // Keep reading so the child never blocks on a full pipe.
            _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return (child, new Uri(listening.Groups[1].Value));
        }
        throw new InvalidOperationException("the server exited before it listened");
    }

    /// <summary>
    /// Gives the same content for the same id, so a retry repeats the first post: "s0-3" yields
    /// parameter values "s0-3-0" to "s0-3-9".
    /// </summary>
    private static byte[] Body(string id) =>
        KivoSerializer.Serialize(Enumerable.Range(0, EventsPerBatch).Select(i => new EventItem("crash", [new Parameter("n", id + "-" + i)])).ToList());

    private static async Task<HttpResponseMessage> Post(HttpClient http, string token, string id)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BatchPath) { Content = new ByteArrayContent(Body(id)) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Headers.Add(RequestInfo.BatchIdHeader, id);
        return await http.SendAsync(request);
    }

    private static async Task<string> Login(HttpClient http, string device)
    {
        using var content = new ByteArrayContent(ServerFixture.LoginBody(device));
        content.Headers.ContentType = new MediaTypeHeaderValue(RequestInfo.MessagePackContentType);
        using var response = await http.PostAsync("/api/auth/sdk/login", content);
        response.EnsureSuccessStatusCode();
        return MessagePackSerializer.Deserialize<LoginResponse>(await response.Content.ReadAsByteArrayAsync(), KivoSerializer.Options).accessToken;
    }
}
