/*
 * Plays the remote configuration service in memory, with the test deciding when a fetch ends and
 * what it brings. Values put in Remote can't be read until ActivateAsync copies them to Active,
 * the only place GetValue looks. Fetches and Activations count the calls.
 */
using Veltway.Platform.Services.RemoteConfig;

namespace Veltway.Game.Tests.Services;

/// <summary>A remote-config service whose answers the test holds in its hands.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfigService
{
    public RemoteConfigStatus Status = RemoteConfigStatus.Available;
    /// <summary>
    /// All fetches share this one task, so once the test completes it later fetches finish at once.
    /// </summary>
    public TaskCompletionSource Fetch { get; } = new();
    public Dictionary<string, string> Remote { get; } = new();
    public Dictionary<string, string> Active { get; } = new();
    public int Fetches;
    public int Activations;

    public Task<RemoteConfigStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        return Fetch.Task;
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        // Activation merges: a key missing from Remote keeps its earlier value in Active.
        foreach (var (k, v) in Remote)
            Active[k] = v;
        return Task.FromResult(true);
    }

    public string? GetValue(string key) => Active.GetValueOrDefault(key);
}
