namespace Veltway.Platform.Content;

/// <summary>Finds the assets folder: VELTWAY_ASSETS, else an assets/ folder above the binary, else one beside it.</summary>
public static class AssetsLocator
{
    public const string EnvironmentVariable = "VELTWAY_ASSETS";

    public static string? Find()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        return FindAbove(AppContext.BaseDirectory);
    }

    /// <summary>Walks up from <paramref name="start"/> to the first folder holding assets/ (the start itself counts).</summary>
    public static string? FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
