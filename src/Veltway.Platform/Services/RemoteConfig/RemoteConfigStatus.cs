namespace Veltway.Platform.Services.RemoteConfig;

/// <summary>The outcome of the remote-config service's dependency check.</summary>
public enum RemoteConfigStatus
{
    Available,
    UnavailableOther,
}
