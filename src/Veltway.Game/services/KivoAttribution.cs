using Kivo;
using Veltway.Platform.Services.Attribution;

namespace Veltway.Game.Services;

/// <summary>
/// An attribution SDK on the desktop: its events and ad revenue go through the service SDK's analytics, so they
/// reach our back end, each tagged with the SDK it came from.
/// </summary>
public sealed class KivoAttribution(string sdkName, Action<string, Parameter[]>? send = null) : IAttributionSdk
{
    public const string EventName = "attribution_event";
    public const string RevenueEventName = "attribution_ad_revenue";

    private bool _started;

    public string SdkName { get; } = sdkName;

    public bool IsInitialized => _started;

    public bool AdRevenueStarted { get; private set; }

    public void Init(string devKey, string appId)
    {
        // The keys identify the app to a store's attribution service; our back end knows the app by its SDK login.
    }

    public void Start() => _started = true;

    public void StartAdRevenue() => AdRevenueStarted = true;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var parameters = new List<Parameter> { new("sdk", SdkName), new("event", name) };
        parameters.AddRange(values.Select(v => new Parameter(v.Key, v.Value)));
        Send(EventName, [.. parameters]);
    }

    public void LogAdRevenue(string networkName, string mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string> parameters)
    {
        if (!AdRevenueStarted)
            return;
        var list = new List<Parameter>
        {
            new("sdk", SdkName),
            new("network", networkName),
            new("mediation", mediationNetwork),
            new("revenue", revenue),
            new("currency", currency),
        };
        list.AddRange(parameters.Select(p => new Parameter(p.Key, p.Value)));
        Send(RevenueEventName, [.. list]);
    }

    private void Send(string name, Parameter[] parameters)
    {
        if (send != null)
            send(name, parameters);
        else
            KivoAnalytics.LogEvent(name, parameters);
    }
}
