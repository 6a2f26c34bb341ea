/*
 * Fetches key-to-text settings over HTTP and serves them from memory, with a file carrying the
 * active set over to the next start. Values pass through two stages: FetchAsync parks a fully
 * checked answer in _fetched, and ActivateAsync moves it to _active, the only set GetValue reads.
 * A fetch therefore changes nothing visible until activation follows it. Parse judges both the
 * server's answer and the cache file, so both must have the same shape.
 */
using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Storage;

namespace Veltway.Platform.Services.RemoteConfig;

/// <summary>
/// Remote configuration from our back end: GET {origin}/api/config answers a JSON object of key to text.
/// Activated values are kept in a file, so a start without the back end still has the last ones fetched.
/// </summary>
public sealed class BackendRemoteConfig : IRemoteConfigService
{
    public const string ConfigPath = "/api/config";

    /// <summary>A configuration far larger than this is not one we sent.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    private readonly Uri? _origin;
    private readonly HttpMessageHandler? _handler;
    private readonly string _cacheFile;
    private readonly TimeSpan _timeout;
    /// <summary>
    /// Guards _active and _fetched, since a fetch may finish on another thread while values are
    /// read.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Replaced as a whole and not altered after that, which is why ActivateAsync can serialize the
    /// same dictionary outside the lock.
    /// </summary>
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    /// <param name="origin">The back end's origin; null or not an http(s) address: the service is unavailable.</param>
    /// <param name="handler">The transport (tests pass a fake); null is the real network. Not disposed here.</param>
    public BackendRemoteConfig(string? origin, HttpMessageHandler? handler, string cacheFile, TimeSpan timeout)
    {
        _origin = ServiceHttp.Origin(origin);
        _handler = handler;
        _cacheFile = cacheFile;
        _timeout = timeout;
        _active = ReadCache(cacheFile);
    }

    /// <summary>
    /// Sends no request: Available means only that an origin was accepted, not that the back end
    /// answers.
    /// </summary>
    public Task<RemoteConfigStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(_origin is null ? RemoteConfigStatus.UnavailableOther : RemoteConfigStatus.Available);

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_origin is null)
            throw new InvalidOperationException("no back end is configured");
        using var client = ServiceHttp.Client(_handler);
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            // Returns once the headers are in, so the body can be measured while it arrives. The
            // same token covers both, making _timeout the limit for the whole exchange.
            using var response = await client.GetAsync(new Uri(_origin, ConfigPath), HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the back end answered {(int)response.StatusCode}");
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var bytes = await ReadLimited(body, cancel.Token).ConfigureAwait(false);
            var values = Parse(bytes) ?? throw new InvalidDataException("the answer is not an object of texts");
            lock (_gate)
                _fetched = values;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Only this method's own timer is turned into a timeout; a cancellation from elsewhere
            // passes through unchanged.
            throw new TimeoutException($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
    }

    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string>? fetched;
        lock (_gate)
        {
            fetched = _fetched;
            // Cleared so that a second call without a new fetch returns false.
            _fetched = null;
            if (fetched is null)
                return Task.FromResult(false);
            // Keys absent from the new answer disappear; nothing is merged from the old set.
            _active = fetched;
        }
        // Written outside the lock, so GetValue doesn't wait for the disk. If writing fails, the
        // values stay active for this run and the result is still true.
        try
        {
            SafeFile.WriteAllText(_cacheFile, JsonSerializer.Serialize(fetched));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"remote config: could not keep the fetched values in {_cacheFile} ({e.Message})");
        }
        return Task.FromResult(true);
    }

    public string? GetValue(string key)
    {
        lock (_gate)
            return _active.GetValueOrDefault(key);
    }

    /// <summary>A JSON object whose values are all texts; null for anything else.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // One value of another kind rejects the whole object: {"a":"1","b":2} gives null,
                // not just "a". An empty object is valid, and a repeated key keeps its last value.
                if (property.Value.ValueKind != JsonValueKind.String)
                    return null;
                values[property.Name] = property.Value.GetString()!;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static async Task<byte[]> ReadLimited(Stream body, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, by bytes received: exactly 1,048,576 pass, one
            // more throws.
            if (buffer.Length + read > MaxAnswerBytes)
                throw new InvalidDataException($"the answer is larger than {MaxAnswerBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// A missing file is normal and logs nothing; a damaged or unreadable one is logged. Each gives
    /// an empty set, so GetValue returns null until an activation.
    /// </summary>
    private static Dictionary<string, string> ReadCache(string path)
    {
        try
        {
            if (!File.Exists(path))
                return new Dictionary<string, string>(StringComparer.Ordinal);
            if (Parse(File.ReadAllBytes(path)) is { } values)
                return values;
            Log.Warn($"remote config: {path} is damaged; starting from the built-in texts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"remote config: cannot read {path} ({e.Message}); starting from the built-in texts");
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }
}
