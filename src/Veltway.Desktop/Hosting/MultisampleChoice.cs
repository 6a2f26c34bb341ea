namespace Veltway.Desktop.Hosting;

/// <summary>
/// Decides once, before the window opens, whether to ask for multisampling: a software renderer spends more
/// on it than on a whole frame of drawing, and reopening a window to change it fails on some displays.
/// The renderer seen on the last run decides; on a first run the signs of software drawing do.
/// </summary>
public static class MultisampleChoice
{
    public static bool Wanted(string? lastRenderer, Func<string, string?> environment, Func<string, bool> directoryExists)
    {
        if (lastRenderer is not null)
            return !GraphicsProbe.IsSoftware(lastRenderer);
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" or "yes")
            return false;
        if (environment("GALLIUM_DRIVER") is { } driver && GraphicsProbe.IsSoftware(driver))
            return false;
        // Without a render node the GL library has no GPU driver to use and draws in software.
        return !OperatingSystem.IsLinux() || directoryExists("/dev/dri");
    }

    public static bool Wanted(string? lastRenderer) =>
        Wanted(lastRenderer, Environment.GetEnvironmentVariable, Directory.Exists);
}
