using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.Services;

/// <summary>Picks the home screen's reachability check from the settings.</summary>
public static class ConnectivityChecks
{
    /// <summary>
    /// An echo to VELTWAY_PING_ADDRESS when that is set (empty: no check); else the service host when one is
    /// configured explicitly (a built-in default host does not count); else no check at all, so a player
    /// with no network and no back end plays on.
    /// </summary>
    public static IConnectivityCheck FromSettings(string? configuredServiceUrl, string? pingAddress)
    {
        if (pingAddress != null)
            return new IcmpConnectivityCheck(pingAddress);
        if (string.IsNullOrWhiteSpace(configuredServiceUrl))
            return new FixedConnectivityCheck(true);
        if (ServiceConnectivityCheck.ParseOrigin(configuredServiceUrl, out var error) is { } origin)
            return new ServiceConnectivityCheck(origin);
        // The SDK cannot reach a host it cannot read either: say so once and report it unreachable.
        Log.Warn("reachability: " + error);
        return new FixedConnectivityCheck(false);
    }

    /// <summary>The same, reading VELTWAY_PING_ADDRESS from the environment.</summary>
    public static IConnectivityCheck FromSettings(string? configuredServiceUrl) =>
        FromSettings(configuredServiceUrl, Environment.GetEnvironmentVariable(IcmpConnectivityCheck.AddressVariable));
}
