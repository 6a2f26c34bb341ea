using System.Reflection;

namespace Veltway.Platform.Content;

/// <summary>
/// Finds the assets folder: VELTWAY_ASSETS; else the nearest assets/ folder at or above the binary's folder
/// (so assets copied beside the binary count); else above the working directory; else above the source
/// folder this library was built from.
/// </summary>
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
        return FindAbove(AppContext.BaseDirectory)
               ?? FindAbove(Directory.GetCurrentDirectory())
               ?? (SourceDirectory() is { } src ? FindAbove(src) : null);
    }

    private static string? SourceDirectory()
    {
        foreach (var a in typeof(AssetsLocator).Assembly.GetCustomAttributes(typeof(AssemblyMetadataAttribute), false))
        {
            if (a is AssemblyMetadataAttribute { Key: "VeltwaySourceDirectory" } m && Directory.Exists(m.Value))
            {
                return m.Value;
            }
        }
        return null;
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
