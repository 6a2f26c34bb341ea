/*
 * Holds the current service origins and builds the login and event-log addresses from them.
 * Configure replaces only the host values; the public domains change when SetDomain copies them
 * over, so call Configure first and SetDomain after it. The addresses are put together on each
 * call and follow the latest domains.
 */
namespace Kivo;

/// <summary>Service host origins in use; joined directly with an API path.</summary>
public static class DomainHelper
{
    /// <summary>
    /// Has to stay above the three domain fields: static initializers run in textual order, and
    /// those read this one.
    /// </summary>
    private static KivoHosts hosts = KivoHosts.FromEnvironment();

    public static string domainKivo = hosts.Kivo;
    public static string domainGame = hosts.Game;
    public static string domainAds = hosts.Ads;

    /// <summary>The deployment's host values; the client sets them from its options.</summary>
    public static void Configure(KivoHosts values) => hosts = values;

    public static void SetDomain(Environment environment)
    {
        switch (environment)
        {
            case Environment.Production:
                domainKivo = hosts.Kivo;
                domainGame = hosts.Game;
                domainAds = hosts.Ads;
                break;
            case Environment.Development:
                // Development serves all three domains from one host. An environment with no case
                // here leaves the domains as they are.
                domainKivo = domainGame = domainAds = hosts.Development;
                break;
        }
    }

    public static string FormatUrl(string domain, string api) => domain + api;

    /// <summary>
    /// Without a client the comparison is null against a value and so false, which gives the plain
    /// login path.
    /// </summary>
    public static string GetLoginUrl() =>
        KivoClient.GetInstance()?.GetRequestContentType() == RequestContentType.MessagePack
            ? domainKivo + "/api/auth/sdk/login"
            : domainKivo + "/api/auth/login";

    /// <summary>
    /// The two paths differ by more than a prefix: "event/batch" for MessagePack, "eventbatch"
    /// otherwise.
    /// </summary>
    public static string GetLogEventUrl() =>
        KivoClient.GetInstance()?.GetRequestContentType() == RequestContentType.MessagePack
            ? domainKivo + "/api/analytic/log/event/batch"
            : domainKivo + "/api/analytic/log/eventbatch";
}
