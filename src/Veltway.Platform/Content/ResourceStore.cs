using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Content;

/// <summary>
/// Resources by path ("VeltwayLevel/Level12", "Data/Level3", "RoadMapInfo", "Objects/Car/..."):
/// text from files under the assets root (trying .json, .txt, then the bare name, or a text registered in
/// code), and object templates registered in code. A missing resource gives null, never an exception.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];

    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _textCache = new(StringComparer.Ordinal);

    /// <summary>Uses the located assets folder (see <see cref="AssetsLocator"/>).</summary>
    public ResourceStore()
        : this(AssetsLocator.Find())
    {
    }

    public ResourceStore(string? assetsRoot)
    {
        AssetsRoot = assetsRoot is null ? null : Path.GetFullPath(assetsRoot);
    }

    /// <summary>Folder text resources are read from; null when none was found.</summary>
    public string? AssetsRoot { get; }

    /// <summary>Registers a template object (detached, built with <c>new GameObject</c>) under a path.</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[Normalize(path)] = template;
    }

    /// <summary>Registers a builder that makes a fresh detached object for each instantiation.</summary>
    public void RegisterFactory(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _factories[Normalize(path)] = build;
    }

    /// <summary>Registers a text resource in code; it wins over files.</summary>
    public void RegisterText(string path, string text)
    {
        var key = Normalize(path);
        _texts[key] = text;
        _textCache.Remove(key);
    }

    public bool HasTemplate(string path)
    {
        var key = Normalize(path);
        return _templates.ContainsKey(key) || _factories.ContainsKey(key);
    }

    /// <summary>The registered template object, or null. Factories are not run here.</summary>
    public GameObject? LoadTemplate(string path) => _templates.GetValueOrDefault(Normalize(path));

    /// <summary>A new detached object for the path (a clone of the template, or the factory's product), or null.</summary>
    public GameObject? CreateDetached(string path)
    {
        var key = Normalize(path);
        try
        {
            if (_factories.TryGetValue(key, out var build))
            {
                return build();
            }
            if (_templates.TryGetValue(key, out var template))
            {
                return ObjectCloner.CloneDetached(template);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Resource '{path}' could not be built: {ex.Message}");
        }
        return null;
    }

    /// <summary>The text of a resource, or null when there is none or it cannot be read.</summary>
    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (key.Length == 0)
        {
            return null;
        }
        if (_texts.TryGetValue(key, out var registered))
        {
            return registered;
        }
        if (_textCache.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var text = ReadFromDisk(key);
        _textCache[key] = text;
        return text;
    }

    /// <summary>Forgets cached file texts, so edited files are read again.</summary>
    public void ClearTextCache() => _textCache.Clear();

    private string? ReadFromDisk(string key)
    {
        if (AssetsRoot is null || !IsSafeRelative(key))
        {
            return null;
        }
        foreach (var ext in TextExtensions)
        {
            var file = Path.GetFullPath(Path.Combine(AssetsRoot, key + ext));
            if (!file.StartsWith(AssetsRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return null;
            }
            try
            {
                if (File.Exists(file))
                {
                    return File.ReadAllText(file);
                }
            }
            catch (IOException ex)
            {
                Log.Warn($"Resource '{key}' could not be read: {ex.Message}");
                return null;
            }
            catch (UnauthorizedAccessException ex)
            {
                Log.Warn($"Resource '{key}' could not be read: {ex.Message}");
                return null;
            }
        }
        return null;
    }

    private static bool IsSafeRelative(string key) =>
        !Path.IsPathRooted(key) && !key.Split('/').Any(part => part is ".." or ".");

    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim().Trim('/');
}
