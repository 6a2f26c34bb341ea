using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Kivo;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;

namespace Veltway.Game.App;

/// <summary>What the SDK reads of this device and run: a stable device id, the version, game time, screen size.</summary>
public sealed class AppKivoHost : IKivoHost
{
    public const string DeviceIdFile = "device_id.txt";
    public const string Package = "com.veltway.game";

    private readonly World _world;
    private readonly Func<bool> _reachable;

    public AppKivoHost(World world, PersistentData data, Func<bool>? reachable)
    {
        _world = world;
        _reachable = reachable ?? NetworkInterface.GetIsNetworkAvailable;
        DeviceId = LoadDeviceId(data);
    }

    public string DeviceId { get; }

    /// <summary>The platform only; the machine's own name stays private.</summary>
    public string DeviceModel => RuntimeInformation.OSDescription;

    public string AppVersion => typeof(AppKivoHost).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public string PackageId => Package;

    public bool IsInternetReachable => _reachable();

    public double GameTime => _world.Clock.Time;

    public int ScreenWidth => _world.ScreenWidth;

    public int ScreenHeight => _world.ScreenHeight;

    /// <summary>Raised with an address the SDK wants opened (the window opens it in the browser).</summary>
    public event Action<string>? UrlRequested;

    public void OpenUrl(string url)
    {
        if (UrlRequested == null)
            Log.Info("Open " + url);
        UrlRequested?.Invoke(url);
    }

    /// <summary>One random id per data directory, kept so logins stay the same device across runs.</summary>
    private static string LoadDeviceId(PersistentData data)
    {
        var stored = data.TryReadAllText(DeviceIdFile)?.Trim();
        if (!string.IsNullOrEmpty(stored))
            return stored;
        var id = Guid.NewGuid().ToString("N");
        try
        {
            data.WriteAllText(DeviceIdFile, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Device id not kept ({e.Message}); this run logs in as a new device.");
        }
        return id;
    }
}
