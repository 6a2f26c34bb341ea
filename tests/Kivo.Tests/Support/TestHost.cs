/*
 * Implements IKivoHost with fixed or settable values in memory, so a test can choose the device,
 * version, connectivity and clock itself and read back the URLs that were opened.
 */
namespace Kivo.Tests.Support;

public sealed class TestHost : IKivoHost
{
    public string DeviceId { get; set; } = "device-1";

    public string DeviceModel => "test";

    public string AppVersion { get; set; } = "1.0.0";

    public string PackageId => "com.veltway.game";

    public bool IsInternetReachable { get; set; } = true;

    public double GameTime { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
