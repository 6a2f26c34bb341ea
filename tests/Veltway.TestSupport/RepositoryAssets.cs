using System.Runtime.CompilerServices;

namespace Veltway.TestSupport;

/// <summary>The repository's own assets/ folder: the shipped levels and tuning as checked in, not a copy beside a binary.</summary>
public static class RepositoryAssets
{
    private static string? _root;

    public static string Root => _root ??= Find();

    /// <summary>A path inside assets/.</summary>
    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    // Walks up from this source file, so builds with an artifacts path outside the tree find it too.
    private static string Find([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "VeltwayLevel")))
                return candidate;
        }
        throw new DirectoryNotFoundException("the repository's assets/ folder was not found above " + here);
    }
}
