namespace Veltway.Platform.Services;

/// <summary>A check with a known answer: tests, and hosts that switch the check off.</summary>
public sealed class FixedConnectivityCheck : IConnectivityCheck
{
    public FixedConnectivityCheck(bool online)
    {
        Online = online;
    }

    public bool Online { get; set; }

    public int Starts { get; private set; }

    public ConnectivityProbe Start()
    {
        Starts++;
        return ConnectivityProbe.Done(Online);
    }
}
