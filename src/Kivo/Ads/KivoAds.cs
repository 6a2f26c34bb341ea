/*
 * Builds the campaign fetch and the action report and hands both to the current client. Without a
 * client each method returns at once and onComplete does not run. The failure callbacks only log,
 * so a caller gets no error from here.
 */
namespace Kivo;

/// <summary>The two ads-host calls.</summary>
public static class KivoAds
{
    /// <summary>
    /// Read anew for each request, so a changed ads domain counts from the next call.
    /// </summary>
    public static string RequestAdsUrl => DomainHelper.domainAds + "/api/ads";

    public static string ActionAdUrl => DomainHelper.domainAds + "/api/ads/action";

    public static void RequestAdsCampaign(Action<Campaign?> onComplete)
    {
        var client = KivoClient.GetInstance();
        if (client is null)
            return;
        client.SendRequest<Campaign>(new RequestInfo(RequestAdsUrl, "GET", null), onComplete,
            (code, message) => client.LogError("Request ads campaign failed: " + code + " " + message), true);
    }

    public static void ActionAds(AdsActionType act, KivoAdsType type, string campId, Action? onComplete)
    {
        var client = KivoClient.GetInstance();
        if (client is null)
            return;
        var request = new RequestInfo(ActionAdUrl, "POST", null);
        // The enums go out as numbers: a click on a banner gives act 2 and type 2.
        client.GetRequestResolver().Resolve(request, new ActionAdsData(campId, (int)act, (int)type));
        client.SendRequest<string>(request, _ => onComplete?.Invoke(),
            (code, message) => client.LogError("Ads action failed: " + code + " " + message), true);
    }
}
