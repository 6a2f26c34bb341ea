namespace Veltway.Game.Velt.Flow.Home;

/// <summary>Asks whether the internet answers; the home screen polls the probe once a frame.</summary>
public interface IConnectivityCheck
{
    ConnectivityProbe Start();
}
