using Kivo;

namespace Veltway.Game.Services;

// The named events the game logs; they go to the service SDK's analytics and so to our back end.
public sealed partial class RemoteServicesController
{
    public const string ParamItemName = "item_name";
    public const string ParamValue = "value";
    public const string ParamCurrencyName = "virtual_currency_name";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";

    /// <summary>Where events go; null is the service SDK's analytics.</summary>
    public Action<string, Parameter[]>? logEvent;

    /// <summary>The device's unique identifier, for the back-up data event.</summary>
    public Func<string>? deviceId;

    /// <summary>The localisation's current language, for the skipped-story event.</summary>
    public string language = "en";

    public void LogEvent(string EventName) => Send(EventName);

    public void LogErrorBoard() => Send("NoItemOnBoard");

    public void LogStartDailyMission() => Send("StartDailyMission");

    public void LogFinishDailyMission() => Send("FinishDailyMission");

    public void LogUserGuideByStep(string txtKey) => Send("UserGuideByStep", new Parameter("source_user_guide", txtKey));

    public void LogAdsShow(string adsName) => Send("ads_show", new Parameter("source_ads_show", adsName));

    public void LogAdsView(string adsName) => Send("ads_viewed", new Parameter("source_ads_viewed", adsName));

    public void LogErrorDeserializeData(string data, string err) =>
        Send("ErrorDeserializeData", new Parameter(ParamItemName, err), new Parameter(ParamValue, data));

    public void LogUsingBackUpData(string data) =>
        Send("UsingBackUpData", new Parameter(ParamItemName, deviceId?.Invoke() ?? ""), new Parameter(ParamValue, data));

    public void LogSkipStory(string KeyText) =>
        Send("SkipStory", new Parameter(ParamItemName, language), new Parameter(ParamValue, KeyText));

    public void LogSpend(string name, int amount, string source) =>
        Send(EventSpendVirtualCurrency, new Parameter(ParamCurrencyName, name), new Parameter(ParamValue, amount), new Parameter(ParamItemName, source));

    public void LogEarn(string name, int amount, string source) =>
        Send(EventEarnVirtualCurrency, new Parameter(ParamCurrencyName, name), new Parameter(ParamValue, amount), new Parameter(ParamItemName, source));

    /// <summary>Any event with its parameters, in order; the other parts of the game log through here too.</summary>
    public void Send(string name, params Parameter[] parameters)
    {
        if (logEvent != null)
            logEvent(name, parameters);
        else
            KivoAnalytics.LogEvent(name, parameters);
    }
}
