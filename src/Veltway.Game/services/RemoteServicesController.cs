using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Services.RemoteConfig;

namespace Veltway.Game.Services;

/// <summary>
/// The adapter over the remote-config and analytics service: checks the service, fetches its values once per
/// start, then lets the data manager load. Every configuration text falls back to a built-in text of its name.
/// </summary>
public sealed partial class RemoteServicesController : Component
{
    public const string GameConfigKey = "FirebaseGameConfig";
    public const string PlayerClassifyKey = "Player_Classify_Data";
    public const string TestIdsKey = "test_ids";

    /// <summary>
    /// How long the start waits for the fetch. The service's fetch has no limit of its own, and a host that
    /// accepts and never answers would otherwise hold the first scene for ever.
    /// </summary>
    public const float FetchTimeoutSeconds = 3f;

    public static RemoteServicesController? Instance { get; private set; }

    public IRemoteConfigService? service;

    /// <summary>The built-in text resource of a key's name.</summary>
    public Func<string, string?>? builtInText;

    /// <summary>Set once the fetch has ended (either way) or the service turned out unavailable.</summary>
    public bool IsFetchDone { get; private set; }

    /// <summary>Whether this start's fetch brought new values.</summary>
    public bool Fetched { get; private set; }

    public event Action? FetchEnded;

    public static void ResetInstance(RemoteServicesController? owner = null)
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

    protected override void OnDestroy() => ResetInstance(this);

    // Registration sets the fields after the component exists, so the start-up runs on the first frame.
    protected override void Start() => StartCoroutine(OnRegistration());

    private IEnumerator<object?> OnRegistration()
    {
        var status = RemoteConfigStatus.UnavailableOther;
        if (service != null)
        {
            var check = service.CheckAndFixDependenciesAsync();
            yield return Wait.Until(() => check.IsCompleted);
            if (check.IsCompletedSuccessfully)
                status = check.GetAwaiter().GetResult();
        }
        if (status == RemoteConfigStatus.Available)
        {
            var fetch = service!.FetchAsync(TimeSpan.Zero);
            var waited = 0f;
            yield return Wait.Until(() =>
            {
                waited += Time.UnscaledDeltaTime;
                return fetch.IsCompleted || waited >= FetchTimeoutSeconds;
            });
            if (!fetch.IsCompleted)
            {
                Log.Error($"cant fetch remote config: no answer within {FetchTimeoutSeconds} s");
            }
            else if (fetch.IsFaulted || fetch.IsCanceled)
            {
                Log.Error("cant fetch remote config: " + (fetch.Exception?.GetBaseException().Message ?? "cancelled"));
            }
            else
            {
                // Started and not awaited: the data manager reads the values in the same step.
                _ = service.ActivateAsync();
                Fetched = true;
            }
        }
        else
        {
            Log.Error($"Could not resolve all remote config dependencies: {status}");
        }
        IsFetchDone = true;
        FetchEnded?.Invoke();
    }

    public string? GetGameConfigData() => TextWithFallback(GameConfigKey, 0);

    public string? GetPlayerClassifyData() => TextWithFallback(PlayerClassifyKey, 0);

    /// <summary>A remote list of 9 characters or fewer (an empty object, say) counts as missing.</summary>
    public List<string> GetPlayTestIds()
    {
        var text = TextWithFallback(TestIdsKey, 9);
        if (string.IsNullOrWhiteSpace(text))
            return new List<string>();
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<TestIdCollection>(text, Veltway.Platform.Serialization.JsonFields.Options)?.ids ?? new List<string>();
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warn($"test_ids text is not valid ({e.Message})");
            return new List<string>();
        }
    }

    public bool IsTestDevice() => false;

    private string? TextWithFallback(string key, int minimumLength)
    {
        var text = service?.GetValue(key);
        if (string.IsNullOrEmpty(text) || text.Length <= minimumLength)
            text = builtInText?.Invoke(key);
        return text;
    }
}
