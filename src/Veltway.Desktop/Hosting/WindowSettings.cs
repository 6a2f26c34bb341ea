using Raylib_cs;
using Veltway.Platform.Storage;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// What the window remembers between runs, in the data directory: fullscreen or not (window.json), and the
/// renderer it drew with last (a one-line file of its own), so multisampling is chosen before the window opens.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";

    /// <summary>The last renderer's name alone: read before the window opens, when every millisecond shows.</summary>
    public const string RendererFileName = "renderer.txt";

    private const string FullscreenKey = "Fullscreen";
    // Where older builds kept the renderer; dropped at the next save.
    private const string OldRendererKey = "Renderer";
    private readonly PreferenceStore _store;
    private readonly string _rendererPath;
    private string? _renderer;
    private bool _rendererChanged;

    public WindowSettings(string dataDirectory)
    {
        _store = new PreferenceStore(Path.Combine(dataDirectory, FileName));
        _rendererPath = Path.Combine(dataDirectory, RendererFileName);
        _renderer = ReadRenderer(File.Exists(_rendererPath) ? File.ReadAllText(_rendererPath) : null);
    }

    public bool Fullscreen
    {
        get => _store.GetInt(FullscreenKey) == 1;
        set => _store.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>The GL renderer's name seen on the last run; null before the first.</summary>
    public string? Renderer
    {
        get => _renderer;
        set
        {
            _rendererChanged |= value != _renderer;
            _renderer = value;
        }
    }

    /// <summary>
    /// The last renderer's name, read through the window library's own file calls: the managed file and JSON
    /// readers take tens of milliseconds to warm up, and the window cannot start opening before this is known.
    /// </summary>
    public static unsafe string? LastRenderer(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, RendererFileName);
        using var native = path.ToUtf8Buffer();
        // Asked first: reading a missing file makes the library log a warning.
        return Raylib.FileExists(native.AsPointer()) ? ReadRenderer(Raylib.LoadFileText(path)) : null;
    }

    public void Save()
    {
        if (_store.HasKey(OldRendererKey))
            _store.DeleteKey(OldRendererKey);
        if (_store.HasUnsavedChanges)
            _store.Save();
        if (!_rendererChanged)
            return;
        if (_renderer is null)
            File.Delete(_rendererPath);
        else
            SafeFile.WriteAllText(_rendererPath, _renderer + "\n");
        _rendererChanged = false;
    }

    private static string? ReadRenderer(string? text) =>
        text?.Trim() is { Length: > 0 } name ? name : null;
}
