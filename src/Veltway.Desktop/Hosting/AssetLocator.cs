namespace Veltway.Desktop.Hosting;

/// <summary>Finds the assets folder: beside the executable when built, else up the tree (running from the repository).</summary>
public static class AssetLocator
{
    public static string Find(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "shaders", "lit.vs")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"no assets folder with shaders above {startDirectory}");
    }
}
