/*
 * Runs the client in a child process, kills it in four rounds and checks that the events it
 * reported as logged reach a local HTTP server once. The rounds share one data folder, so each
 * child starts with whatever the killed one left on disk. A last child in drain mode sends the
 * remainder and reports what is left, and only then are the stored numbers compared with those
 * each round announced. ListenerBackend keeps events by batch id, so a resend under the same id is
 * not a duplicate, while the same event under two ids is.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kivo.Tests.Support;
using MessagePack;

namespace Kivo.Tests.Client;

/// <summary>The game's process killed outright, again and again, while it logs and sends: every logged event arrives, once.</summary>
public sealed class ProcessKillTests
{
    [Fact]
    public async Task Killing_the_game_at_any_moment_loses_no_logged_event_and_sends_none_twice()
    {
        using var folder = new TempDirectory("kivo-kill-");
        using var backend = new ListenerBackend();
        var rounds = new List<(long First, long LastTold)>();

        for (var round = 0; round < 4; round++)
        {
            // Rounds start a million apart so that their event numbers cannot overlap.
            var first = round * 1_000_000L;
            using var child = Start("log", folder.Path, backend.Url, first);
            // Kill at a different place each round: mid-batch, on a batch edge, while sends are under way.
            var killAt = first + 13 + 11 * round;
            // Stays -1 if the child ends without logging, which makes the assertion after the loop
            // fail.
            long told = -1;
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                if (!line.StartsWith("logged ", StringComparison.Ordinal))
                    continue;
                told = long.Parse(line[7..], CultureInfo.InvariantCulture);
                // Posts counts over all rounds. From the second round on, the kill also waits
                // until more batches than the round number have arrived, so that sending has
                // really taken place.
                if (told >= killAt && (round == 0 || backend.Posts > round))
                    break;
            }
            child.Kill(entireProcessTree: true);
            // The process must be gone before the next child opens the same folder.
            await child.WaitForExitAsync();
            Assert.True(told >= killAt, "the child stopped logging before it was killed");
            // The child may have logged further events whose lines were not read. Those may arrive
            // or not, but must not arrive twice.
            rounds.Add((first, told));
        }
        using (var drain = Start("drain", folder.Path, backend.Url, 0))
        {
            // Drain mode prints this line after its backlog and queue are empty or its tries have
            // run out, so any other number means unsent events.
            Assert.Equal("left 0", await drain.StandardOutput.ReadLineAsync());
            await drain.WaitForExitAsync();
        }

        var received = backend.Stored();
        var doubled = received.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(doubled);
        foreach (var (first, told) in rounds)
        {
            // Both ends count: first 1,000,000 and told 1,000,024 give 25 numbers that must be
            // present.
            var missing = Enumerable.Range(0, (int)(told - first + 1)).Select(i => first + i).Except(received).ToList();
            Assert.Empty(missing);
        }
    }

    /// <summary>
    /// The argument order must match what ChildProgram.Main reads: the word child, mode, folder,
    /// address, first number. Drain mode ignores the last one.
    /// </summary>
    private static Process Start(string mode, string folder, string url, long first)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(ChildProgram).Assembly.Location, "child", mode, folder, url, first.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        var child = Process.Start(start)!;
        // Standard error is redirected, so it has to be read even though nobody uses it; a full
        // pipe would block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>A back end on a loopback port: logs in anyone, keeps each batch id's events once, as the server does.</summary>
    private sealed class ListenerBackend : IDisposable
    {
        private readonly HttpListener listener = new();
        /// <summary>
        /// Event numbers by batch id; also the lock for itself, as requests are answered on several
        /// threads.
        /// </summary>
        private readonly Dictionary<string, List<long>> batches = [];
        private readonly Task loop;
        private int posts;

        public ListenerBackend()
        {
            // Binding to port 0 lets the system pick a free port, which is then released for
            // HttpListener, whose prefix needs a definite number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
            // HttpListener requires the closing slash; Url leaves it out because the client adds
            // its own paths.
            listener.Prefixes.Add(Url + "/");
            listener.Start();
            loop = Task.Run(ServeAsync);
        }

        public string Url { get; }

        /// <summary>
        /// Counts every batch request, including resends that stored nothing new.
        /// </summary>
        public int Posts => Volatile.Read(ref posts);

        public List<long> Stored()
        {
            lock (batches)
                return batches.Values.SelectMany(b => b).ToList();
        }

        private async Task ServeAsync()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                // Not awaited, so a slow request does not hold up the next one.
                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            try
            {
                using var body = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(body);
                var path = context.Request.Url!.AbsolutePath;
                byte[] reply = [];
                if (path == "/api/auth/sdk/login")
                {
                    reply = KivoSerializer.Serialize(new LoginResponse { accessToken = "tok", utcTime = 638_000_000_000_000_000, userId = "u", logBatchSize = 10 });
                }
                else if (path == "/api/analytic/log/event/batch")
                {
                    var events = MessagePackSerializer.Deserialize<List<EventItem>>(body.ToArray(), KivoSerializer.Options);
                    // A post without an id gets a fresh one and is therefore always stored.
                    var id = context.Request.Headers[RequestInfo.BatchIdHeader] ?? Guid.NewGuid().ToString("N");
                    // Stored before the reply is written. If the child dies in between, it never
                    // sees the answer and sends the same id again, and TryAdd then keeps the first
                    // copy.
                    lock (batches)
                        batches.TryAdd(id, events.Where(e => e.eventName == "probe").Select(e => long.Parse(e.parameters!.Single(p => p.name == "n").value, CultureInfo.InvariantCulture)).ToList());
                    Interlocked.Increment(ref posts);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                await context.Response.OutputStream.WriteAsync(reply);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The child was killed mid-request.
            }
        }

        public void Dispose()
        {
            // Stopping makes the waiting GetContextAsync throw, which ends the loop, so the wait
            // below can finish.
            listener.Stop();
            listener.Close();
            loop.GetAwaiter().GetResult();
        }
    }
}
