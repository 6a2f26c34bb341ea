using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Services;

namespace Veltway.Game.Services.GiftCodes;

/// <summary>
/// Redeems gift codes and posts player events to our back end. Requests run off the main loop; their
/// callbacks are delivered from <see cref="Update"/>, on the main loop, exactly one per redeem.
/// </summary>
public sealed class APIController : Component
{
    public const string RedeemPath = "/api/giftcode/check";
    public const string EventPath = "/api/user/event";

    public static APIController? Instance { get; private set; }

    /// <summary>The back end's origin; null or not http(s): every redeem fails as offline.</summary>
    public string? origin;

    /// <summary>The transport (tests pass one); null is the real network. Not disposed here.</summary>
    public HttpMessageHandler? handler;

    /// <summary>This game's id on the back end (a deployment setting).</summary>
    public string appId = "000000000000000000000000";

    public string deviceId = string.Empty;
    public string deviceName = string.Empty;
    public string version = string.Empty;

    /// <summary>The platform's name; "android" is os 1, anything else 2.</summary>
    public string platformName = "linux";

    /// <summary>The service SDK's login token, which the back end asks of player events; empty when logged out.</summary>
    public Func<string>? loginToken;

    public TimeSpan requestTimeout = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Action> _finished = new();
    private HttpClient? _client;

    private HttpClient Client => _client ??= ServiceHttp.Client(handler);

    private Uri? Origin => ServiceHttp.Origin(origin);

    private bool IsAndroid => string.Equals(platformName, "android", StringComparison.OrdinalIgnoreCase);

    public static void ResetInstance(APIController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        ResetInstance(this);
        _client?.Dispose();
        _client = null;
    }

    protected override void Update()
    {
        while (_finished.TryDequeue(out var callback))
            callback();
    }

    public void RedeemGiftCode(string giftCode, Action<GiftPack> successCallback, Action<string> errorCallback)
    {
        var request = new GiftCodeRequest { appId = appId, deviceId = deviceId, os = IsAndroid ? 1 : 2, code = giftCode };
        var from = Origin;
        if (from is null)
        {
            Log.Warn("Error : no gift code server is configured");
            _finished.Enqueue(() => errorCallback("No connection to the gift code server."));
            return;
        }
        _ = Task.Run(async () =>
        {
            var (body, error) = await PostAsync(from, RedeemPath, request, withToken: false);
            _finished.Enqueue(() =>
            {
                if (error is not null)
                {
                    errorCallback(error);
                    return;
                }
                if (GiftCodeAnswer.Read(body, out var refusal) is { } pack)
                {
                    successCallback(pack);
                    return;
                }
                if (refusal == GiftCodeAnswer.Unreadable)
                    Log.Warn("gift code: the answer is neither a refusal nor a pack: " + Clip(body));
                errorCallback(refusal);
            });
        });
    }

    /// <summary>A device record with this device's values, to fill in and post.</summary>
    public T NewTracking<T>() where T : DeviceInfoTracking, new() => new()
    {
        appId = appId,
        deviceId = deviceId,
        os = IsAndroid ? "1" : "2",
        version = version,
        deviceName = deviceName,
    };

    public void TrackFirstChoice(FirstChoiceTracking data) => IEPostPlayerInfo(data);

    public void TrackInApp(InAppTracking data) => IEPostPlayerInfo(data);

    public void TrackTask(TaskTracking data) => IEPostPlayerInfo(data);

    /// <summary>Fire and forget: the outcome is logged, never retried.</summary>
    private void IEPostPlayerInfo(DeviceInfoTracking data)
    {
        if (Origin is not { } from)
        {
            Log.Warn("Error : no player event server is configured");
            return;
        }
        _ = Task.Run(async () =>
        {
            var (_, error) = await PostAsync(from, EventPath, (object)data, withToken: true);
            if (error is null)
                Log.Info("Form upload complete!");
        });
    }

    /// <summary>The answer's body, or the error text (already logged).</summary>
    private async Task<(string? Body, string? Error)> PostAsync(Uri from, string path, object record, bool withToken)
    {
        try
        {
            using var timeout = new CancellationTokenSource(requestTimeout);
            using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(from, path))
            {
                Content = new StringContent(JsonSerializer.Serialize(record, record.GetType(), Json), Encoding.UTF8, "application/json"),
            };
            if (withToken && loginToken?.Invoke() is { Length: > 0 } token)
                message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await Client.SendAsync(message, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Failed($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            return (body, null);
        }
        catch (OperationCanceledException)
        {
            return Failed("Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return Failed("Cannot connect to destination host");
        }
    }

    private static (string?, string?) Failed(string error)
    {
        Log.Warn("Error : " + error);
        return (null, error);
    }

    private static string Clip(string? text) => text is null ? "" : text.Length <= 120 ? text : text[..120] + "...";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
}
