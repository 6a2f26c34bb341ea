namespace Kivo;

/// <summary>
/// What the SDK needs from the game. The game also calls <see cref="KivoClient.Update"/> once a frame
/// on its main thread; every SDK callback runs inside that call.
/// </summary>
public interface IKivoHost
{
    string DeviceId { get; }

    string DeviceModel { get; }

    string AppVersion { get; }

    string PackageId { get; }

    /// <summary>The web build has no threads; the desktop never is one.</summary>
    bool IsWebPlatform => false;

    bool IsInternetReachable { get; }

    /// <summary>Scaled game time in seconds since start-up; stands still while paused.</summary>
    double GameTime { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void OpenUrl(string url);
}
