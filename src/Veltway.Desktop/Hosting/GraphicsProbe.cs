using System.Runtime.InteropServices;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// Tells whether the current GL context renders in software (a virtual display, a machine without a GPU
/// driver). There, multisampling costs more than a whole frame of drawing, so the window opens without it.
/// </summary>
public static partial class GraphicsProbe
{
    private const uint Renderer = 0x1F01;

    /// <summary>The GL renderer's name, or null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return Marshal.PtrToStringAnsi(GetString(Renderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
