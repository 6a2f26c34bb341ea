namespace Veltway.Platform.Services.Attribution;

/// <summary>An attribution SDK: started with its keys, it records named events and, once its module runs, ad revenue.</summary>
public interface IAttributionSdk
{
    bool IsInitialized { get; }

    void Init(string devKey, string appId);

    void Start();

    void StartAdRevenue();

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(string networkName, string mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string> parameters);
}
