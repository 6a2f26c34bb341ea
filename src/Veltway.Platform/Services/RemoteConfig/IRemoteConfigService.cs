namespace Veltway.Platform.Services.RemoteConfig;

/// <summary>
/// A remote configuration service: values fetched from a server, made current by activation, read as text.
/// Its tasks may complete on any thread; callers poll them from the main loop.
/// </summary>
public interface IRemoteConfigService
{
    Task<RemoteConfigStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the server's values; a zero <paramref name="cacheExpiration"/> always asks the server.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values current; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of <paramref name="key"/>, or null when the service has none.</summary>
    string? GetValue(string key);
}
