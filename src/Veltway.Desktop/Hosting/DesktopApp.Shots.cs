/*
 * Saves the screen's pixels to an image file, logging the result or an I/O failure.
 */
using Raylib_cs;

namespace Veltway.Desktop.Hosting;

public sealed partial class DesktopApp
{
    private void SaveShot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"shot {path}: cannot create its folder ({e.Message})");
            return;
        }
        // Raylib batches draws; without this flush, those still queued would be missing from the
        // pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        // Native memory, which the garbage collector never frees.
        Raylib.UnloadImage(image);
        log.WriteLine(saved ? $"shot saved {path}" : $"shot {path}: could not be written");
    }
}
