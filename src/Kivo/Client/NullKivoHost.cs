/*
 * Answers each IKivoHost member with an empty, false or zero constant and ignores OpenUrl, so
 * callers get a usable object instead of a null.
 */
namespace Kivo;

/// <summary>The decoy's host: no device, never online.</summary>
internal sealed class NullKivoHost : IKivoHost
{
    public string DeviceId => string.Empty;

    public string DeviceModel => string.Empty;

    public string AppVersion => string.Empty;

    public string PackageId => string.Empty;

    public bool IsInternetReachable => false;

    public double GameTime => 0;

    public int ScreenWidth => 0;

    public int ScreenHeight => 0;

    public void OpenUrl(string url)
    {
    }
}
