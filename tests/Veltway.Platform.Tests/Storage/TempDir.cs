/*
 * Gives each instance its own directory, with a GUID in the name so that instances alive at the
 * same time do not collide.
 */
namespace Veltway.Platform.Tests.Storage;

/// <summary>A fresh directory under the temp folder, removed on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veltway-platform-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // An IOException, for example from a file still in use, is swallowed and may leave the
        // directory behind.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
