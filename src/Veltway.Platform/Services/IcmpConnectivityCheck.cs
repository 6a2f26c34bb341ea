using System.Net.NetworkInformation;
using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.Services;

/// <summary>
/// An echo request to one address from the settings (VELTWAY_PING_ADDRESS) and to nothing else.
/// An empty address switches the check off; any failure (offline, refused, timed out) reads as no reply.
/// </summary>
public sealed class IcmpConnectivityCheck : IConnectivityCheck
{
    public const string AddressVariable = "VELTWAY_PING_ADDRESS";
    public const int TimeoutMs = 3000;

    public IcmpConnectivityCheck(string address)
    {
        Address = address.Trim();
    }

    public string Address { get; }

    public ConnectivityProbe Start()
    {
        if (Address.Length == 0)
            return ConnectivityProbe.Done(true);
        var probe = new ConnectivityProbe();
        _ = Send(probe);
        return probe;
    }

    private async Task Send(ConnectivityProbe probe)
    {
        using var ping = new Ping();
        try
        {
            var reply = await ping.SendPingAsync(Address, TimeoutMs).ConfigureAwait(false);
            probe.Finish(reply.Status == IPStatus.Success ? reply.RoundtripTime : -1);
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Info($"Connectivity check to {Address} failed: {e.Message}");
            probe.Finish(-1);
        }
    }
}
