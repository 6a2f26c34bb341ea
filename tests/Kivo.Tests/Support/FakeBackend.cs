/*
 * Stands in for the network as the client's HttpMessageHandler, so tests choose how the server
 * behaves and then inspect what it received. SendAsync routes by path: logins are answered there,
 * batch posts go to Batch, and the rest goes to OnOther, then Files, then a 404. Requests can
 * arrive on several threads, so the recorded lists and counters are changed under one lock. Mode
 * affects batch posts only; logins have their own switches.
 */
using System.Net;
using MessagePack;

namespace Kivo.Tests.Support;

public enum BackendMode
{
    Up,
    Down,
    Error500,
    Unauthorized,
    /// <summary>
    /// Keeps the events but reports failure, so the client resends a batch the server already has.
    /// </summary>
    StoreThen500,
    BadRequest,

    /// <summary>A busy database: 503 with Retry-After and an error message, as the real back end answers.</summary>
    Busy503,
}

/// <summary>
/// A stand-in for the back end behind the SDK's transport: answers logins, records every batch
/// POST in arrival order and keeps what a real server would store (deduplicated by batch id).
/// </summary>
public sealed class FakeBackend : HttpMessageHandler
{
    private readonly object gate = new();
    /// <summary>
    /// Ids whose events are already in Stored; a second post with the same id adds nothing.
    /// </summary>
    private readonly HashSet<string> storedIds = [];
    /// <summary>
    /// Makes the default tokens differ, token-1, token-2 and so on, so a test can tell which login
    /// a request relied on.
    /// </summary>
    private int tokenCounter;

    public BackendMode Mode { get; set; } = BackendMode.Up;

    /// <summary>Logins fail at the transport while set.</summary>
    public bool LoginDown { get; set; }

    /// <summary>Answer for logins; null answers a fresh token each time.</summary>
    public Func<LoginResponse>? LoginAnswer { get; set; }

    /// <summary>Holds batch answers until released, to see sends happen one after another.</summary>
    public SemaphoreSlim? BatchGate { get; set; }

    /// <summary>Answers for other paths (ads, media); null falls back to the files table.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage?>? OnOther { get; set; }

    /// <summary>
    /// One entry per login attempt, failed ones included; a missing header is kept as an empty
    /// string.
    /// </summary>
    public List<string> LoginAuthorizations { get; } = [];

    /// <summary>
    /// Holds refused and repeated posts too, unlike Stored.
    /// </summary>
    public List<(string? BatchId, List<EventItem> Events, string? Authorization)> BatchPosts { get; } = [];

    public List<EventItem> Stored { get; } = [];

    /// <summary>
    /// Requests that were neither logins nor batches, whether or not anything answered them.
    /// </summary>
    public List<HttpRequestMessage> Other { get; } = [];

    /// <summary>Bodies as received; the client disposes its requests after sending.</summary>
    public Dictionary<HttpRequestMessage, string> BodyOf { get; } = [];

    /// <summary>
    /// Keyed by absolute path and served to GET requests only.
    /// </summary>
    public Dictionary<string, byte[]> Files { get; } = [];

    public int InFlight;

    /// <summary>
    /// Highest number of batch posts open at once; it stays at 1 if the client sends one after
    /// another.
    /// </summary>
    public int MaxInFlight;

    /// <summary>
    /// Expects every stored event to have a parameter named n and throws otherwise.
    /// </summary>
    public IReadOnlyList<string> StoredNames
    {
        get
        {
            lock (gate)
                return Stored.Select(e => e.parameters!.First(p => p.name == "n").value).ToList();
        }
    }

    public int LoginCount
    {
        get
        {
            lock (gate)
                return LoginAuthorizations.Count;
        }
    }

    public List<int> BatchSizes
    {
        get
        {
            lock (gate)
                return BatchPosts.Select(p => p.Events.Count).ToList();
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        var auth = request.Headers.Authorization?.ToString();
        if (path == "/api/auth/sdk/login")
        {
            // Recorded before the LoginDown check, so that attempts which fail at the transport
            // still count.
            lock (gate)
                LoginAuthorizations.Add(auth ?? string.Empty);
            if (LoginDown)
                throw new HttpRequestException("connection refused");
            var answer = LoginAnswer?.Invoke() ?? new LoginResponse { accessToken = "token-" + Interlocked.Increment(ref tokenCounter), utcTime = 1000, userId = "u1", logBatchSize = 0 };
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(MessagePackSerializer.Serialize(answer, KivoSerializer.Options)) };
        }
        if (path == "/api/analytic/log/event/batch")
            return await Batch(request, body, auth, cancellationToken);
        // The body is saved before OnOther runs, so a handler can already look it up.
        lock (gate)
            BodyOf[request] = System.Text.Encoding.UTF8.GetString(body);
        // Called outside the lock, so test code does not run while holding it. A null result falls
        // through to Files.
        if (OnOther?.Invoke(request) is { } custom)
        {
            lock (gate)
                Other.Add(request);
            return custom;
        }
        lock (gate)
        {
            Other.Add(request);
            if (request.Method == HttpMethod.Get && Files.TryGetValue(path, out var file))
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) };
        }
        return new HttpResponseMessage(HttpStatusCode.NotFound);
    }

    private async Task<HttpResponseMessage> Batch(HttpRequestMessage request, byte[] body, string? auth, CancellationToken cancel)
    {
        var events = MessagePackSerializer.Deserialize<List<EventItem>>(body, KivoSerializer.Options);
        // Null when the client sent no id; Single throws if the header came with several values.
        var id = request.Headers.TryGetValues(RequestInfo.BatchIdHeader, out var values) ? values.Single() : null;
        lock (gate)
        {
            BatchPosts.Add((id, events, auth));
            // Raised before waiting at the gate, so posts held there count as in flight.
            MaxInFlight = Math.Max(MaxInFlight, ++InFlight);
        }
        try
        {
            if (BatchGate is not null)
                await BatchGate.WaitAsync(cancel);
            // Read after the gate, so a test can change Mode while a post is held. The cases here
            // leave before anything is stored; only Up and StoreThen500 go on.
            switch (Mode)
            {
                case BackendMode.Down:
                    throw new HttpRequestException("connection refused");
                case BackendMode.Error500:
                    return new HttpResponseMessage(HttpStatusCode.InternalServerError);
                case BackendMode.Unauthorized:
                    return new HttpResponseMessage(HttpStatusCode.Unauthorized);
                case BackendMode.BadRequest:
                    return new HttpResponseMessage(HttpStatusCode.BadRequest);
                case BackendMode.Busy503:
                    var busy = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
                    {
                        Content = new StringContent("{\"Message\":\"Database busy, try again shortly\"}", System.Text.Encoding.UTF8, "application/json"),
                    };
                    busy.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(2));
                    return busy;
            }
            lock (gate)
            {
                // Without an id there is nothing to compare, so the events are always added.
                if (id is null || storedIds.Add(id))
                    Stored.AddRange(events);
            }
            return Mode == BackendMode.StoreThen500 ? new HttpResponseMessage(HttpStatusCode.InternalServerError) : new HttpResponseMessage(HttpStatusCode.OK);
        }
        finally
        {
            // Runs for thrown failures and cancelled waits as well, otherwise InFlight would stay
            // too high for later posts.
            lock (gate)
                InFlight--;
        }
    }
}
