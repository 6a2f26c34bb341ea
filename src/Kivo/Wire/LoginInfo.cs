/*
 * Holds what a login sends, filled from the host or from decoded values. The constructors turn
 * null strings into empty ones, so IsValid has to reject empty text as well as null.
 */
namespace Kivo;

/// <summary>The login request record.</summary>
public sealed class LoginInfo
{
    public string appId = string.Empty;
    public string deviceId = string.Empty;
    public string version = string.Empty;
    public int os;
    public string pkName = string.Empty;

    public LoginInfo()
    {
    }

    /// <summary>Fills the device fields from the host; the desktop counts as "any other platform".</summary>
    public LoginInfo(string appId, IKivoHost host)
        : this(appId, GetOS(host), host)
    {
    }

    public LoginInfo(string appId, int os, IKivoHost host)
    {
        this.appId = appId ?? string.Empty;
        deviceId = host.DeviceId ?? string.Empty;
        version = host.AppVersion ?? string.Empty;
        this.os = os;
        // The web platform, 3 in GetOS, gets no package id and keeps the empty string.
        if (os != 3)
            pkName = host.PackageId ?? string.Empty;
    }

    /// <summary>
    /// Used by LoginInfoPackFormatter, whose strings may be null after a short array.
    /// </summary>
    public LoginInfo(string? appId, string? deviceId, string? version, int os, string? pkName)
    {
        this.appId = appId ?? string.Empty;
        this.deviceId = deviceId ?? string.Empty;
        this.version = version ?? string.Empty;
        this.os = os;
        this.pkName = pkName ?? string.Empty;
    }

    public static int GetOS(IKivoHost host) => host.IsWebPlatform ? 3 : 1;

    /// <summary>
    /// Neither os nor pkName is checked, so a web login without a package id still passes.
    /// </summary>
    public bool IsValid() =>
        !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(deviceId) && !string.IsNullOrEmpty(version);
}
