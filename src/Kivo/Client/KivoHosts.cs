namespace Kivo;

/// <summary>Service host origins per environment (scheme and host, no trailing slash).</summary>
public sealed record KivoHosts(string Kivo, string Game, string Ads, string Development)
{
    public const string UrlVariable = "VELTWAY_KIVO_URL";
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>One local back end serves all three hosts unless the variable points elsewhere.</summary>
    public static KivoHosts FromEnvironment()
    {
        var url = System.Environment.GetEnvironmentVariable(UrlVariable);
        return Single(string.IsNullOrWhiteSpace(url) ? DefaultUrl : url);
    }

    public static KivoHosts Single(string origin)
    {
        var trimmed = origin.Trim().TrimEnd('/');
        return new KivoHosts(trimmed, trimmed, trimmed, trimmed);
    }
}
