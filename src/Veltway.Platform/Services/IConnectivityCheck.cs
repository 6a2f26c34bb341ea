namespace Veltway.Platform.Services;

/// <summary>Asks whether the internet answers; the home screen polls the probe once a frame.</summary>
public interface IConnectivityCheck
{
    ConnectivityProbe Start();
}
