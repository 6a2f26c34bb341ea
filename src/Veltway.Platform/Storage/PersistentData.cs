namespace Veltway.Platform.Storage;

/// <summary>
/// The persistent-data directory: VELTWAY_DATA when set, else $XDG_DATA_HOME/veltway, else
/// ~/.local/share/veltway (or a folder the host chooses). Names are relative to it and may not leave it.
/// Writes are crash-safe (see <see cref="SafeFile"/>).
/// </summary>
public sealed class PersistentData
{
    public const string EnvironmentVariable = "VELTWAY_DATA";

    public PersistentData(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        DataPath = Path.GetFullPath(directory);
    }

    /// <summary>Absolute path of the directory.</summary>
    public string DataPath { get; }

    /// <summary>The directory chosen by the environment (see the type's summary).</summary>
    public static PersistentData FromEnvironment() => new(ResolveDefaultDirectory());

    public static string ResolveDefaultDirectory()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "veltway");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }
        return Path.Combine(home, ".local", "share", "veltway");
    }

    /// <summary>
    /// Absolute path of a file inside the directory. Rooted names and names that climb out with ".." are
    /// refused, because some names arrive from outside (downloaded file names).
    /// </summary>
    public string GetPath(string relativeName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relativeName);
        if (Path.IsPathRooted(relativeName))
        {
            throw new ArgumentException($"'{relativeName}' must be relative to the data directory.", nameof(relativeName));
        }
        var full = Path.GetFullPath(Path.Combine(DataPath, relativeName));
        if (!full.StartsWith(DataPath + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativeName}' leaves the data directory.", nameof(relativeName));
        }
        return full;
    }

    public bool Exists(string relativeName) => File.Exists(GetPath(relativeName));

    public string ReadAllText(string relativeName) => File.ReadAllText(GetPath(relativeName));

    public byte[] ReadAllBytes(string relativeName) => File.ReadAllBytes(GetPath(relativeName));

    /// <summary>The text, or null when the file is missing or unreadable.</summary>
    public string? TryReadAllText(string relativeName)
    {
        try
        {
            var p = GetPath(relativeName);
            return File.Exists(p) ? File.ReadAllText(p) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public byte[]? TryReadAllBytes(string relativeName)
    {
        try
        {
            var p = GetPath(relativeName);
            return File.Exists(p) ? File.ReadAllBytes(p) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void WriteAllText(string relativeName, string text) => SafeFile.WriteAllText(GetPath(relativeName), text);

    public void WriteAllBytes(string relativeName, ReadOnlySpan<byte> bytes) =>
        SafeFile.WriteAllBytes(GetPath(relativeName), bytes);

    public void Delete(string relativeName)
    {
        var p = GetPath(relativeName);
        if (File.Exists(p))
        {
            File.Delete(p);
        }
    }

    public void EnsureDirectory(string relativeDirectory = ".")
    {
        if (relativeDirectory is "." or "")
        {
            Directory.CreateDirectory(DataPath);
            return;
        }
        Directory.CreateDirectory(GetPath(relativeDirectory));
    }
}
